using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Scene 15: a new aquarium on the living-room table, tied round with three wires and dusty from
/// the shop. The step buttons stand on the left, the tools rest in a pot on the shelf at the right
/// (where the controller puts them away), the fish food waits on a saucer beside the tank.
/// </summary>
public sealed class FishCareLayout : ILayout
{
    /// <summary>The tank's glass: what the dust covers and the fish swim in.</summary>
    public static readonly Vector3 TankAt = new(-0.95f, -0.1f, 0);
    public static readonly Vector2 GlassSize = new(7.5f, 6.2f);
    public const int TankBackOrder = 0, PlantOrder = 2, FishOrder = 4, CaveOrder = 6, BubbleOrder = 7, TankFrontOrder = 8,
        DustOrder = 9, WireOrder = 12, ShelfOrder = 14, ToolOrder = 20, PotFrontOrder = 25, BarOrder = 30, FeedOrder = 40;

    public static readonly float[] WireY = [1.8f, 0.4f, -1.0f];
    /// <summary>The cutter stands below each wire's right part, its jaws on the wire.</summary>
    public static readonly Vector2 PointFromWire = new(3.0f, -0.78f);
    /// <summary>The cutter's target: the middle of the wires, clear of its own spot at the tank's corner.</summary>
    public static readonly Vector3 WiresAt = new(-1.4f, 0.4f, 0);
    public static readonly Vector2 WiresSize = new(6f, 3.6f);

    public static readonly Vector3 PotAt = new(6f, -0.72f, 0);
    public static readonly Vector2 CutterBox = new(1.1f, 1.9f), BrushBox = new(1.2f, 1.7f);

    /// <summary>Where the fish wait inside the cave and where each swims out to.</summary>
    public static readonly Vector3 CaveAt = new(-3.35f, -2.3f, 0);
    public static readonly Vector3[] FishSpots = [new(-2.3f, 1.2f, 0), new(0.9f, 0.2f, 0), new(-1.2f, -1.3f, 0)];
    public static readonly float[] SwimSpeeds = [0.9f, 1.1f, 1f];
    public const float SwimOutSeconds = 1.4f;
    /// <summary>The fish face left; their mouth is at the front of the head.</summary>
    public static readonly Vector3 MouthOnFish = new(-0.62f, -0.08f, 0);

    public static readonly Vector3 SaucerAt = new(4.8f, -3.35f, 0);
    public static readonly Vector3[] FoodOnSaucer = [new(-0.42f, 0.2f, 0), new(0f, 0.27f, 0), new(0.42f, 0.2f, 0)];

    public static readonly Vector3 BarAt = new(-0.95f, 3.62f, 0);
    public const float BarHeight = 0.3f;
    public static readonly Vector3 FeedAt = new(0.6f, 3.7f, 0);

    // Canvas: the three step buttons down the left under the home button, a little smaller than
    // the others so that the hint hand fits above each, the top one's clear of home.
    public const float StepX = -515f;
    public static readonly float[] StepY = [80f, -120f, -320f];
    public const float StepSize = 110f;
    public const float NextX = 515f, NextY = -265f;
    /// <summary>The background carries the scene's controller and its hint.</summary>
    public const string BackgroundName = "bg";
    /// <summary>The dust on the glass, the trigger over the wires, and the two tools.</summary>
    public const string DustName = "DustLayer", WiresName = "Wires", CutterName = "Cutter", BrushName = "Brush";
    public static string WireName(int n) => "wire" + n;
    /// <summary>Where the cutter's jaws close on the n-th wire.</summary>
    public static string CutPointName(int n) => "Point" + n;
    public static string FishName(int n) => "Fish" + n;

    public void Build(SceneBuilder s)
    {
        var scene = ActivityScene.Build(s, "fish/room_bg", BackgroundName);
        var hint = scene.Hint;
        scene.Background.With(out FishScene fish);

        s.Add("TankBack").At(TankAt).Sprite("fish/tank_back", order: TankBackOrder);
        foreach (var (x, lean) in new[] { (-0.2f, 4f), (1.95f, -5f) })
            s.Add("Plant").At(x, -2.55f).Sprite("fish/plant", order: PlantOrder).Pivot(0.5f, 0f)
                .With<Animator>(a => a.Add(Sway(lean)));
        Bubbles(s, new Vector3(1.4f, -2.9f, 0));
        Bubbles(s, CaveAt + new Vector3(0.5f, 0.6f, 0));

        var food = new List<FishEating>();
        var saucer = s.Add("Saucer").At(SaucerAt).Sprite("fish/saucer", order: ShelfOrder);
        for (int n = 1; n <= FishScene.FishCount; n++) AddFish(s, n, saucer, hint, food);
        s.Add("Cave").At(CaveAt).Sprite("fish/cave", order: CaveOrder);
        s.Add("TankFront").At(TankAt).Sprite("fish/tank_front", order: TankFrontOrder);

        var dust = s.Add(DustName).At(TankAt).Sprite("fish/dust", order: DustOrder).Sized(GlassSize.X, GlassSize.Y)
            .Tag(ToolDrag.LayerTag)
            .BoxTrigger(GlassSize.X, GlassSize.Y)
            .Mesh(Rectangle(GlassSize))
            .With<PaintCanvas>(p => { p.BrushRadius = 30f; p.TouchLocked = true; });

        var wires = s.Add(WiresName).At(WiresAt).BoxTrigger(WiresSize.X, WiresSize.Y);
        for (int n = 1; n <= FishScene.WireCount; n++)
        {
            float y = WireY[n - 1];
            s.Add(WireName(n)).At(TankAt.X, y).Sprite("fish/wire", order: WireOrder);
            s.Add(CutPointName(n)).At(TankAt.X + PointFromWire.X, y + PointFromWire.Y);
        }

        s.Add("PotBack").At(PotAt).Sprite("fish/pot_back", order: ShelfOrder);
        s.Add("PotFront").At(PotAt).Sprite("fish/pot_front", order: PotFrontOrder);

        var bar = s.Add(SharedNames.ToolBar).At(BarAt).Sprite("fruit/bar_track", order: BarOrder);
        var fill = bar.AddChild(SharedNames.ToolBarFill).At(-ToolDrag.FullBarWidth / 2f, 0).Sprite("fruit/bar_fill", order: BarOrder + 1)
            .Pivot(0f, 0.5f).Sized(0f, BarHeight);
        bar.Inactive();

        // In front of the brush in the pot, whose bristles stand up behind it.
        var cutter = s.Add(CutterName).At(FishScene.ToolRest).Sprite("fish/cutter_open", order: ToolOrder + 2)
            .Box(CutterBox.X, CutterBox.Y)
            .With<cutterDrag>(c => { c.SecondObject = wires; c.Indication = hint; })
            .Audio("sfx/snip")
            .With<Animator>(a => a.Add(Snip(s)));
        cutter.Get<BoxCollider>().Enabled = false;
        cutter.Get<Animator>().Enabled = false;
        // Two snaps, then the cut wire whooshes down (it starts falling half a second after the cutter arrives).
        var fall = cutter.AddChild("FallSound").Audio("sfx/whoosh").Get<AudioSource>();
        cutter.Get<Animator>().Clips[0].Event(0.1f, cutter.Get<AudioSource>().Play).Event(0.34f, cutter.Get<AudioSource>().Play)
            .Event(FishScene.WireFallDelay, fall.Play);

        var brush = s.Add(BrushName).At(FishScene.ToolRest).Box(BrushBox.X, BrushBox.Y).Audio("sfx/brush", loop: true);
        brush.AddChild("Handle").Sprite("fish/brush_handle", order: ToolOrder);
        brush.AddChild("Head").At(0, 0.35f).Sprite("fish/brush_head", order: ToolOrder + 1)
            .With<Animator>(a => a.Add(Scrub())).Get<Animator>().Enabled = false;
        brush.With<ToolDrag>(t =>
        {
            t.SecondObject = dust;
            t.Indication = hint;
            t.Loading = bar;
            t.LoadingBar = fill;
            t.ToolSound = brush.Get<AudioSource>();
        });

        var feed = s.Add("FeedFish").At(FeedAt).Sprite("fish/food_can", order: FeedOrder).Audio("sfx/bubbles", playOnAwake: true)
            .With<Animator>(a => a.Add(new AnimationClip("shake", loop: true) { Relative = true }
                .RotationKey(0f, 0f).RotationKey(0.2f, 25f).RotationKey(0.4f, 0f)));
        feed.AddChild("Flakes").At(-0.45f, -0.35f).With<ParticleSystem>(p =>
        {
            p.Sprite = s.Sprite("fish/flake");
            p.SortingOrder = FeedOrder - 1;
            p.Transform.LocalEulerAngles = new Vector3(0, 0, 180f);
            p.ConeAngle = 20f; p.EmissionRate = 14f; p.StartLifetime = 1.6f;
            p.StartSpeedMin = 0.8f; p.StartSpeedMax = 1.4f; p.StartSize = 0.18f; p.AngularSpeed = 90f;
            p.AlphaOverLifeEnd = 0f;
        });
        feed.Inactive();

        var canvas = scene.Canvas;
        fish.CutterBtn = StepButton(canvas, "CutterBtn", "fish/btn_cutter", fish.CutterCalling, 0);
        fish.BrushBtn = StepButton(canvas, SharedNames.BrushButton, "fish/btn_brush", fish.brushBtnCalling, 1);
        fish.FishBtn = StepButton(canvas, "FishBtn", "fish/btn_food", fish.FishBtnCalling, 2);
        fish.Cutter = cutter;
        fish.Brush = brush;
        fish.FeedFish = feed;
        fish.NextBtnOFDustLayer = scene.NextButton(SharedNames.LayerDoneButton, fish.NextBtnCallingForRemovingDustLayer, NextX, NextY);
        fish.NextSceneBtn = scene.NextButton(SharedNames.FinishButton, fish.NExtSceneCalling, NextX, NextY);
        brush.Get<ToolDrag>().NextBtn = fish.NextBtnOFDustLayer;

        scene.Background.With<FishHint>(h =>
        {
            h.Controller = fish;
            h.Indication = hint;
            h.Brush = brush.Get<ToolDrag>();
            h.Food = food;
        });
    }

    /// <summary>
    /// Fish n waits in the cave; its animator (started by the controller) swims it out to its
    /// spot, opens its mouth to food and then swims gently to and fro. Its food sits on the saucer.
    /// </summary>
    private static void AddFish(SceneBuilder s, int n, ObjectBuilder saucer, SceneObject hint, List<FishEating> food)
    {
        var fish = s.Add(FishName(n)).At(CaveAt).Sprite("fish/fish_" + n, order: FishOrder);
        var open = fish.AddChild("OpenMouth").At(MouthOnFish).Sprite("fish/mouth_open", order: FishOrder + 1).Inactive();
        var mouth = fish.AddChild("FishMouth" + n).At(MouthOnFish).BoxTrigger(0.7f, 0.7f).Inactive();
        var spot = FishSpots[n - 1];
        fish.With<Animator>(a =>
        {
            a.Speed = SwimSpeeds[n - 1];
            // The fish rests at its spot, facing the room, a moment before "swim" takes over from that pose.
            a.Add(new AnimationClip("out")
                .PositionKey(0f, CaveAt).PositionKey(SwimOutSeconds - 0.1f, spot)
                .ScaleKey(0f, new Vector3(-1, 1, 1)).ScaleKey(SwimOutSeconds - 0.35f, new Vector3(-1, 1, 1)).ScaleKey(SwimOutSeconds - 0.1f, Vector3.One)
                .Event(SwimOutSeconds, () => { mouth.Object.SetActive(true); a.Play("swim"); }));
            a.Add(Swim());
        });
        fish.Get<Animator>().Enabled = false;

        var holder = saucer.AddChild("FoodSpot" + n).At(FoodOnSaucer[n - 1])
            .With<Animator>(a => a.Add(new AnimationClip("bob", loop: true) { Relative = true }
                .PositionKey(0f, Vector3.Zero).PositionKey(0.6f + 0.1f * n, new Vector3(0, 0.05f, 0)).PositionKey(1.2f + 0.2f * n, Vector3.Zero)));
        var bite = holder.AddChild("Food" + n).Sprite("fish/food_" + n, order: ShelfOrder + 1).Box(0.7f, 0.6f).Audio("sfx/crunch")
            .With<FishEating>(f =>
            {
                f.AllowToDrag = true;
                f.SecondObject = mouth;
                f.Mouth = open;
                f.Indication = hint;
            });
        food.Add(bite.Get<FishEating>());
    }

    /// <summary>Drifts left with a little rise and fall, turns, drifts back and turns again.</summary>
    private static AnimationClip Swim() =>
        new AnimationClip("swim", loop: true) { Relative = true }
            .PositionKey(0f, Vector3.Zero).PositionKey(1.2f, new Vector3(-0.45f, 0.12f, 0)).PositionKey(2.4f, new Vector3(-0.9f, 0, 0))
            .PositionKey(2.7f, new Vector3(-0.9f, 0, 0)).PositionKey(3.9f, new Vector3(-0.45f, -0.12f, 0)).PositionKey(5.1f, Vector3.Zero)
            .PositionKey(5.4f, Vector3.Zero)
            .ScaleKey(0f, Vector3.One).ScaleKey(2.4f, Vector3.One).ScaleKey(2.7f, new Vector3(-1, 1, 1))
            .ScaleKey(5.1f, new Vector3(-1, 1, 1)).ScaleKey(5.4f, Vector3.One);

    private static AnimationClip Sway(float degrees) =>
        new AnimationClip("sway", loop: true) { Relative = true }
            .RotationKey(0f, 0f).RotationKey(1.5f, degrees).RotationKey(3f, 0f).RotationKey(4.5f, -degrees).RotationKey(6f, 0f);

    /// <summary>The jaws snap shut twice.</summary>
    private static AnimationClip Snip(SceneBuilder s)
    {
        Sprite open = s.Sprite("fish/cutter_open"), shut = s.Sprite("fish/cutter_shut");
        return new AnimationClip("snip")
            .SpriteKey(0f, open).SpriteKey(0.1f, shut).SpriteKey(0.22f, open).SpriteKey(0.34f, shut).SpriteKey(0.48f, open);
    }

    /// <summary>
    /// The brush head rubs to and fro while the brush is held. Letting go freezes it where it is,
    /// so the shake is kept small enough that a frozen head still sits on its handle.
    /// </summary>
    private static AnimationClip Scrub() =>
        new AnimationClip("scrub", loop: true) { Relative = true }
            .PositionKey(0f, Vector3.Zero).PositionKey(0.06f, new Vector3(0.06f, 0, 0))
            .PositionKey(0.18f, new Vector3(-0.06f, 0, 0)).PositionKey(0.24f, Vector3.Zero);

    private static void Bubbles(SceneBuilder s, Vector3 at) =>
        s.Add("Bubbles").At(at).With<ParticleSystem>(p =>
        {
            p.Sprite = s.Sprite("fx/bubble");
            p.SortingOrder = BubbleOrder;
            p.ConeAngle = 6f; p.Radius = 0.15f;
            p.EmissionRate = 2.5f; p.StartLifetime = 2.6f;
            p.StartSpeedMin = 1.4f; p.StartSpeedMax = 2f; p.StartSize = 0.22f;
            p.SizeOverLifeStart = 0.6f; p.SizeOverLifeEnd = 1.2f; p.AlphaOverLifeEnd = 0.2f;
        });

    private static ObjectBuilder StepButton(ObjectBuilder canvas, string name, string sprite, Action onClick, int row)
    {
        var b = SharedPieces.RoundButton(canvas, name, sprite, onClick, StepX, StepY[row], StepSize)
            .With<Animator>(a => a.Add(AnimationClip.Pulse()));
        // Each waits for its step: the controller switches button and pulse on.
        b.Get<Button>().Enabled = false;
        b.Get<Animator>().Enabled = false;
        return b;
    }

    private static Vector2[] Rectangle(Vector2 size)
    {
        var h = size / 2f;
        return [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)];
    }

    public void Declare(LayoutContract c)
    {
        ActivityScene.Declare(c, BackgroundName);
        for (int n = 1; n <= FishScene.WireCount; n++)
        {
            var wire = WireName(n);
            c.Step($"{wire} is cut and fallen", w => StepEvidence.Any(w, wire)?.Transform.Position.Y <= FishScene.WireGoneY + 0.01f);
        }
        c.Step("the dust is brushed off the glass", w => StepEvidence.BarsFilled(w, BrushName, 1));
        for (int n = 1; n <= FishScene.FishCount; n++)
        {
            var food = "Food" + n;
            c.Step($"{food} is eaten", w => StepEvidence.Get<FishEating>(w, food) is { IsEaten: true });
        }
        c.Object(BackgroundName).With<FishScene>().With<FishHint>();
        c.Object(SharedNames.ToolBar).With<SpriteRenderer>().Child(SharedNames.ToolBarFill).Inactive();
        c.Object(DustName).Tagged(ToolDrag.LayerTag).With<PaintCanvas>().With<MeshCollider>().With<BoxCollider>();
        c.Object(WiresName).With<BoxCollider>();
        for (int n = 1; n <= FishScene.WireCount; n++)
        {
            c.Object(WireName(n)).With<SpriteRenderer>();
            c.Object(CutPointName(n));
        }
        for (int n = 1; n <= FishScene.FishCount; n++)
        {
            c.Object(FishName(n)).With<Animator>().Child("OpenMouth").Child("FishMouth" + n);
            c.Object("Food" + n).With<FishEating>().With<BoxCollider>();
        }
        c.Object(CutterName).With<cutterDrag>().With<Animator>().With<BoxCollider>();
        c.Object(BrushName).With<ToolDrag>().With<BoxCollider>().Children(2);
        c.Object("FeedFish").Inactive();
        foreach (var b in new[] { "CutterBtn", SharedNames.BrushButton, "FishBtn" }) c.Object(b).With<Button>().With<Animator>();
        c.Object(SharedNames.LayerDoneButton).With<Button>().Inactive();
        c.Object(SharedNames.FinishButton).With<Button>().Inactive();
    }
}
