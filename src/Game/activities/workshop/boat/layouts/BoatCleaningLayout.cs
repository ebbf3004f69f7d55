using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Scene 12: the old boat on its stands in the shipyard, under two coats of green dirt and two of
/// rust, with a crack in its side. The tools wait off the right edge until their buttons bring
/// them onto the workbench.
/// </summary>
public sealed class BoatCleaningLayout : ILayout
{
    /// <summary>Off the right edge: the tools slide in from there.</summary>
    public static readonly Vector3 ToolsWaitAt = new(9.5f, -1.71f, 0), RodWaitsAt = new(9.5f, -1.86f, 0);
    /// <summary>Under the tools' place, so a tool rests on it.</summary>
    public static readonly Vector3 BenchAt = new(3.7f, -2.45f, 0);
    /// <summary>A split in a hull plate, low on the side where the rod can reach it.</summary>
    public static readonly Vector3 CrackInBoat = new(1.0f, -0.45f, 0);
    public static readonly Vector2 CrackBox = new(1.2f, 0.6f);

    /// <summary>The rod is held anywhere from its tip half-way down.</summary>
    public static readonly Vector2 RodBox = new(0.7f, 1.2f), RodBoxOffset = new(0, 0.55f);
    public static readonly Vector3 PointerDepth = new(0, 0, 10);

    /// <summary>A column of tool buttons on the right; the grinder's top edge is where the hint waits between steps.</summary>
    public const float ToolButtonsX = 480f;
    public const float ScraperBtnY = 175f, GrinderBtnY = -65f, WelderBtnY = -235f;
    /// <summary>In front of the boat, clear of the tools and their buttons.</summary>
    public const float NextX = 150f, NextY = -275f;

    public const int BenchOrder = 10, CrackOrder = 5, ToolOrder = 20;

    /// <summary>The layers two by two, dirt then rust, and the areas on them that a tool works on.</summary>
    public const string Dirt1 = "GreenDust1", Dirt2 = "GreenDust2", Rust1 = "rust1", Rust2 = "rust2";
    public const string Dirt1Area = "GreendD1", Dirt2Area = "GreendD2", Rust1Area = "RustD1", Rust2Area = "RustD2";
    public const string CrackName = "Crack";

    /// <summary>Top to bottom, the order they come off in; the two dirt layers start open to touches.</summary>
    public static readonly (string Name, string Sprite, string WorkArea, bool Open)[] Layers =
    [
        (Dirt1, "workshop/boat/green_dirt_1", Dirt1Area, true),
        (Dirt2, "workshop/boat/green_dirt_2", Dirt2Area, false),
        (Rust1, "workshop/boat/rust_1", Rust1Area, false),
        (Rust2, "workshop/boat/rust_2", Rust2Area, false),
    ];

    public void Build(SceneBuilder s)
    {
        var scene = ActivityScene.Build(s, BoatPieces.Background);
        var hint = scene.Hint.At(ToolButtonsX / BoatHint.CanvasPerWorld, (ScraperBtnY + SharedPieces.RoundButtonSize / 2) / BoatHint.CanvasPerWorld);

        var boat = BoatPieces.Boat(s);
        var crack = boat.AddChild(CrackName).At(CrackInBoat).Sprite("workshop/boat/crack", order: CrackOrder).BoxTrigger(CrackBox.X, CrackBox.Y);
        var work = new Dictionary<string, SceneObject>();
        for (int i = 0; i < Layers.Length; i++)
        {
            var l = Layers[i];
            var layer = BoatPieces.Layer(boat, l.Name, l.Sprite, BoatPieces.FirstLayerOrder + Layers.Length - 1 - i, l.WorkArea,
                locked: !l.Open, touchable: i < 2, workAreaOn: i == 0);
            work[l.WorkArea] = layer.Object.Transform.GetChild(0).SceneObject;
        }
        s.Add("Workbench").At(BenchAt).Sprite("workshop/boat/workbench", order: BenchOrder);
        var (barBg, bar) = BoatPieces.Bar(s);
        var grinderSound = s.Add(SharedNames.GrinderSound).Audio("sfx/grinder", loop: true).Get<AudioSource>();

        var scraper = s.Add("Scrapper").At(ToolsWaitAt).Sprite("workshop/boat/scraper", order: ToolOrder).Pivot(0.33f, 0.82f)
            .Box(BoatPieces.ToolHeadBox, BoatPieces.ToolHeadBox).Audio("sfx/scrape", loop: true);
        var grinder = BoatPieces.Grinder(s, ToolsWaitAt, ToolOrder);

        var rod = s.Add("WeldingRod").At(RodWaitsAt).Sprite("workshop/boat/welder", order: ToolOrder).Pivot(0.333f, 0.45f)
            .Box(RodBox.X, RodBox.Y, offsetX: RodBoxOffset.X, offsetY: RodBoxOffset.Y).Audio("sfx/sizzle");
        Sparks(rod.AddChild("Sparks").At(0, WeldingDrag.TipHeight));
        var sizzle = rod.Get<AudioSource>();
        rod.With<Animator>(a => { a.Add(Welding(sizzle)); a.Enabled = false; });

        s.Add(SharedNames.Controller).With(out BoatCleaningScene controller);
        controller.Scrapper = scraper;
        controller.Grinder = grinder;
        controller.WeldingRod = rod;
        controller.LoadBar = bar;
        var canvas = scene.Canvas;
        controller.ScrapperBtn = BoatPieces.ToolButton(canvas, "ScrapperBtn", "workshop/boat/btn_scraper", controller.CallingScraperbtn, ToolButtonsX, ScraperBtnY, waiting: true);
        controller.GrinderBtn = BoatPieces.ToolButton(canvas, SharedNames.GrinderButton, "workshop/boat/btn_grinder", controller.CallingGrinderbtn, ToolButtonsX, GrinderBtnY, waiting: false);
        controller.WeldingBtn = BoatPieces.ToolButton(canvas, "WeldingBtn", "workshop/boat/btn_welder", controller.WelderCalling, ToolButtonsX, WelderBtnY, waiting: false);
        var next = scene.NextButton(SharedNames.LayerDoneButton, controller.CallingNextBtnForColorCompletion, NextX, NextY);
        controller.NextBtnOFDustLayer = next;

        // Both tools start ready to be held; they are out of reach until their buttons bring them.
        scraper.With<ToolDrag>(t => Wire(t, work[Dirt1Area], scraper.Get<AudioSource>()));
        grinder.With<ToolDrag>(t => Wire(t, work[Rust1Area], grinderSound));
        scraper.Get<ToolDrag>().Enabled = false;
        grinder.Get<ToolDrag>().Enabled = false;
        rod.With<WeldingDrag>(d => { d.screenPoint = PointerDepth; d.SecondObject = crack; d.Indication = hint; });
        s.Add("HintGuide").With<BoatHint>(g =>
        {
            g.Indication = hint;
            g.NextButtons = [next];
            g.ToolButtons = [controller.ScrapperBtn, controller.GrinderBtn, controller.WeldingBtn];
            g.Tools = [scraper, grinder, rod];
            g.ToolPlaces = [BoatCleaningScene.ToolReady, BoatCleaningScene.ToolReady, BoatCleaningScene.RodReady];
        });

        void Wire(ToolDrag t, SceneObject hintTarget, AudioSource sound)
        {
            t.screenPoint = PointerDepth;
            t.AllowToDrag = true;
            t.SecondObject = hintTarget;
            t.Indication = hint;
            t.Loading = barBg;
            t.LoadingBar = bar;
            t.NextBtn = next;
            t.ToolSound = sound;
        }
    }

    /// <summary>The rod trembling at the crack, sizzling each time round.</summary>
    private static AnimationClip Welding(AudioSource sizzle)
    {
        var clip = new AnimationClip("weld", loop: true) { Relative = true };
        float[] x = [0, 0.04f, -0.03f, 0.03f, -0.04f, 0];
        for (int i = 0; i < x.Length; i++) clip.PositionKey(i * 0.24f, new Vector3(x[i], (i % 2) * 0.03f, 0));
        return clip.Event(0, sizzle.Play);
    }

    private static void Sparks(ObjectBuilder o) => o.With<ParticleSystem>(p =>
    {
        p.Sprite = o.World.Sprites.Get("workshop/boat/spark");
        p.SortingOrder = ToolOrder + 5;
        p.PlayOnAwake = false;
        p.EmissionRate = 45;
        p.StartLifetime = 0.45f;
        p.StartSpeedMin = 1.5f;
        p.StartSpeedMax = 3.5f;
        p.ConeAngle = 70;
        p.GravityModifier = 1.2f;
        p.StartSize = 0.18f;
        p.SizeOverLifeEnd = 0.3f;
        p.StartColor = MinMaxColor.Between(Color.White, Color.Hex("#FFD23F"));
        p.MaxParticles = 60;
    });

    public void Declare(LayoutContract c)
    {
        ActivityScene.Declare(c);
        c.Step("the scraper has cleaned both green layers", w => StepEvidence.BarsFilled(w, "Scrapper", 2));
        c.Step("the grinder has cleaned both rust layers", w => StepEvidence.BarsFilled(w, "Grinder", 2));
        c.Step("the crack is welded", w => StepEvidence.Get<WeldingDrag>(w, "WeldingRod") is { Welded: true });
        c.Object(SharedNames.Controller).With<BoatCleaningScene>();
        c.Object(SharedNames.ToolBar).Child(SharedNames.ToolBarFill).Inactive();
        c.Object(SharedNames.ToolBarFill).With<SpriteRenderer>().Inactive();
        foreach (var l in Layers)
        {
            c.Object(l.Name).With<PaintCanvas>().With<MeshCollider>().Children(1);
            c.Object(l.WorkArea).Tagged(ToolDrag.LayerTag).With<BoxCollider>();
        }
        c.Object(SharedNames.GrinderSound).With<AudioSource>();
        c.Object(CrackName).With<BoxCollider>();
        c.Object("Scrapper").With<ToolDrag>().With<BoxCollider>();
        c.Object("Grinder").With<ToolDrag>().With<BoxCollider>().Children(2);
        c.Object("WeldingRod").With<WeldingDrag>().With<Animator>().With<BoxCollider>().Children(1);
        foreach (var b in new[] { "ScrapperBtn", SharedNames.GrinderButton, "WeldingBtn" }) c.Object(b).With<Button>().With<Animator>();
        c.Object(SharedNames.LayerDoneButton).With<Button>().Inactive();
    }
}
