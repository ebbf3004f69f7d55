using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Scene 10: the slush machine on the counter with its empty jar "jug", the bowl of ice beside
/// it and the cup of juice at the right; the cap and the second cup wait off the right edge
/// until their step.
/// </summary>
public sealed class SlushMachineLayout : ILayout
{
    public static readonly Vector3 BaseAt = new(-2.5f, -2.2f, 0);
    public static readonly Vector3 JugAt = new(-2.5f, 0f, 0);
    public const float JugBoxWidth = 1.8f, JugBoxHeight = 2.0f, JugBoxX = 0.05f, JugBoxY = -0.1f;
    /// <summary>Just above the jar's box, so that the jar never touches its own opening.</summary>
    public static readonly Vector3 OpeningInJug = new(0.05f, 1.4f, 0);
    public const float OpeningWidth = 1.6f, OpeningHeight = 0.5f;
    /// <summary>Where the juice stands in the jar: its floor, in the jar's units.</summary>
    public static readonly Vector3 JuiceInJug = new(0.05f, -1.05f, 0);
    public static readonly Vector3 SpoutInJug = new(1.05f, 1.28f, 0);
    /// <summary>The jar's stream points down once the jar lies tilted towards the second cup.</summary>
    public const float JugStreamTurn = -80f, JugTilt = -100f;
    /// <summary>The jar pours from just over the second cup: its drops end at the cup's floor.</summary>
    public const float JugStreamSeconds = 0.45f;
    /// <summary>Left of the second cup and above it, so the tilted spout is over its rim.</summary>
    public static readonly Vector3 JugPourAt = new(0.64f, 0.42f, 0);

    public static readonly Vector3 CapOnJug = JugAt + new Vector3(0.05f, 1.3f, 0);
    public static readonly Vector3 ButtonAt = BaseAt + new Vector3(0, -0.1f, 0);
    public const float ButtonBox = 0.8f;

    public static readonly Vector3 IceBowlAt = new(-5.7f, -2.3f, 0);
    public const float IceBowlScale = 0.55f;
    public static readonly Vector3 HeapAt = IceBowlAt + new Vector3(0, 0.55f, 0);
    public const float HeapBoxWidth = 1.5f, HeapBoxHeight = 1.2f, HeapCubeScale = 0.75f;
    /// <summary>The six pieces of ice, a little heap three, two and one high.</summary>
    public static readonly Vector3[] HeapPieces =
    [
        new(-0.4f, -0.25f, 0), new(0f, -0.25f, 0), new(0.4f, -0.25f, 0), new(-0.2f, 0.12f, 0), new(0.2f, 0.12f, 0), new(0f, 0.48f, 0),
    ];
    /// <summary>The heap lands on the jar's floor.</summary>
    public static readonly Vector3 HeapInJug = JugAt + new Vector3(0.05f, -0.53f, 0);

    /// <summary>The cups are the juice scene's glass, a little smaller.</summary>
    public const float CupScale = 0.8f;
    public const float CupBoxWidth = 1.3f, CupBoxHeight = 1.9f;
    /// <summary>The cup of juice from the juice scene waits in sight at the right until it is wanted.</summary>
    public static readonly Vector3 CupStart = new(5.4f, -2f, 0);
    public static readonly Vector3 Cup2Start = new(9f, -2.08f, 0);
    public static readonly Vector3 CapStart = new(9f, -2.17f, 0);
    /// <summary>Poured, the cup of juice leaves past the right edge; the jar, poured last, stands in view at the right, clear of the full cup.</summary>
    public static readonly Vector3 CupAside = new(9.2f, -1.48f, 0), JugAside = new(5.8f, -1.48f, 0);
    public const float CupTilt = 100f, CupStreamTurn = 90f;
    public static readonly Vector3 CupRim = new(0, 1.06f, 0);
    /// <summary>Right of the jar's opening and above it, so the tilted cup's rim is over it.</summary>
    public static readonly Vector3 CupPourAt = new(-1.46f, 1.65f, 0);
    public static readonly Vector3 EmptiedScale = new(1f, 0.04f, 1f);

    public const int BaseOrder = 1, JugBackOrder = 2, JuiceOrder = 3, SlushOrder = 4, IceOrder = 5, StreamOrder = 5, JugFrontOrder = 6;
    public const int CapOrder = 8, ButtonOrder = 3;
    /// <summary>
    /// The cups stand behind the jar: a cup pours in behind the jar's front rim, the jar pours in
    /// front of the second cup, and where both step aside to the same place the jar is in front.
    /// </summary>
    public const int CupBackOrder = -3, CupJuiceOrder = -2, CupFrontOrder = -1;
    public const int BowlOrder = 2, BowlFrontOrder = 6;

    public const float NextX = 300f, NextY = -280f;
    public static readonly Vector3 PointerDepth = new(0, 0, 10);

    // The names the scene's controllers and its play find things by
    public const string MachineButtonName = "MAchinebtn", JugName = "jug", CapName = "Cap", SecondCupName = "Cup2";
    public const string JugOpeningName = "JugTop", CapSpotName = "CapSpot", IceHeapName = "IceHeap", IceSoundName = "IceSound";
    /// <summary>The slush in the jar, the juice under it, and the layers of the full and the empty cup.</summary>
    public const string JugSlushName = "JuiceFinalLayer", JugJuiceName = "juiceLayer", CupLayerName = "Layers", SecondCupLayerName = "LAyer";
    public static string IcePieceName(int n) => "Ice" + n;
    private static readonly Vector2 BottomPivot = SlushPieces.BottomPivot;

    public void Build(SceneBuilder s)
    {
        var scene = ActivityScene.Build(s, "slush/bar_bg");
        var hint = scene.Hint.At(HeapAt + new Vector3(0, 0.9f, 0));

        s.Add("MachineBase").At(BaseAt).Sprite("slush/machine_base", order: BaseOrder);
        var button = s.Add(MachineButtonName).At(ButtonAt).Sprite("slush/machine_btn", order: ButtonOrder)
            .Box(ButtonBox, ButtonBox)
            // A button the child sees, drawn off until the cap is on and again once it has been pressed.
            .Button(interactable: false)
            .With<StartMachine>(m => m.btns = [s.Sprite("slush/machine_btn_on"), s.Sprite("slush/machine_btn_done")]);
        button.Get<BoxCollider>().Enabled = false;
        s.Add(SharedNames.GrinderSound).Audio("sfx/grinder", loop: true);
        s.Add(IceSoundName).Audio("sfx/crunch");

        // The jar: child 1 is what fills, child 2 its stream.
        var jug = s.Add(JugName).At(JugAt).Sprite("slush/jug", order: JugBackOrder)
            .Box(JugBoxWidth, JugBoxHeight, offsetX: JugBoxX, offsetY: JugBoxY);
        jug.AddChild("JugFront").Sprite("slush/jug_front", order: JugFrontOrder);
        var juice = SlushPieces.FillsIn(jug.AddChild(JugJuiceName).At(JuiceInJug).Sprite("slush/jug_juice_4", order: JuiceOrder)
            .Pivot(BottomPivot.X, BottomPivot.Y), PouringSlush.PourSeconds);
        juice.AddChild(JugSlushName).Sprite("slush/jug_slush_4", order: SlushOrder, color: Color.White.WithAlpha(0)).Pivot(BottomPivot.X, BottomPivot.Y)
            .With<Animator>(a => a.Add(new AnimationClip("churn", loop: true) { Relative = true }
                .ScaleKey(0f, Vector3.One).ScaleKey(0.15f, new Vector3(1.03f, 0.98f, 1)).ScaleKey(0.3f, Vector3.One)));
        var jugStream = SlushPieces.Stream(s, jug.AddChild("JugStream").At(SpoutInJug).Rotation(JugStreamTurn), StreamOrder, JugStreamSeconds);
        var opening = jug.AddChild(JugOpeningName).At(OpeningInJug).BoxTrigger(OpeningWidth, OpeningHeight);
        var capSpot = jug.AddChild(CapSpotName).At(OpeningInJug + new Vector3(0, -0.1f, 0)).Sprite("slush/cap_spot", order: JugFrontOrder)
            .BoxTrigger(OpeningWidth, OpeningHeight);

        s.Add("IceBowl").At(IceBowlAt).Scale(IceBowlScale).Sprite("slush/ice_bowl", order: BowlOrder)
            .AddChild("IceBowlFront").Sprite("slush/ice_bowl_front", order: BowlFrontOrder);
        var heap = s.Add(IceHeapName).At(HeapAt).Box(HeapBoxWidth, HeapBoxHeight);
        for (int i = 0; i < HeapPieces.Length; i++)
            heap.AddChild(IcePieceName(i + 1)).At(HeapPieces[i]).Rotation(i * 17f - 40f).Scale(HeapCubeScale).Sprite("slush/ice_cube", order: IceOrder);
        heap.With<IndividualObject>(d =>
        {
            d.screenPoint = PointerDepth;
            d.AllowToDrag = true;
            d.SecondObject = opening;
            d.PositionToMoveObjectInitialy = HeapInJug;
            d.Indication = hint;
        });

        var (cup, cupJuice) = Glass(s, "Cup", CupStart, CupLayerName, full: true);
        var cupStream = SlushPieces.Stream(s, cup.AddChild("CupStream").At(CupRim).Rotation(CupStreamTurn), StreamOrder);
        Pours(cup.Box(CupBoxWidth, CupBoxHeight), opening, CupPourAt, CupTilt, cupJuice, hint, CupAside);

        var cup2 = Glass(s, SecondCupName, Cup2Start, SecondCupLayerName, full: false).Glass.BoxTrigger(CupBoxWidth, CupBoxHeight);
        // The jar pours only once the machine is done with it.
        Pours(jug, cup2, JugPourAt, JugTilt, juice, hint, JugAside).Enabled = false;

        var cap = s.Add(CapName).At(CapStart).Sprite("slush/jug_cap", order: CapOrder).Box(1.8f, 0.6f).Audio("sfx/pop")
            .With<IndividualObject>(d =>
            {
                d.screenPoint = PointerDepth;
                d.AllowToDrag = false;
                d.SecondObject = capSpot;
                d.PositionToMoveObjectInitialy = CapOnJug;
                d.Indication = hint;
            });
        cap.Get<BoxCollider>().Enabled = false;

        s.Add(SharedNames.Controller).With(out SlushMaking making);
        making.Cup = cup;
        making.ParticleLAuncher = cupStream;
        making.ParticleLAuncher2 = jugStream;
        making.ColorForPArticles = [.. JuiceLayout.JuiceColours];
        for (int n = 0; n < JuiceColour.JuiceCount; n++)
        {
            making.LayersAssign.Add(s.World.Sprites.Get($"slush/glass_juice_{n}", BottomPivot));
            making.LayersAssignInJug.Add(s.World.Sprites.Get($"slush/jug_juice_{n}", BottomPivot));
            making.LayersAssignInJugWwithAnim.Add(s.World.Sprites.Get($"slush/jug_slush_{n}", BottomPivot));
        }
        making.NextBtn = scene.NextButton(SharedNames.NextButton, making.NextSceneCalling, NextX, NextY);
    }

    /// <summary>A cup like the juice scene's glass: child 1 is its juice, full or waiting to be filled.</summary>
    private static (ObjectBuilder Glass, ObjectBuilder Juice) Glass(SceneBuilder s, string name, Vector3 at, string juiceName, bool full)
    {
        var glass = s.Add(name).At(at).Scale(CupScale).Sprite("slush/glass", order: CupBackOrder);
        glass.AddChild(name + "Front").Sprite("slush/glass_front", order: CupFrontOrder);
        var juice = glass.AddChild(juiceName).At(JuiceLayout.JuiceInGlass).Sprite("slush/glass_juice_4", order: CupJuiceOrder)
            .Pivot(BottomPivot.X, BottomPivot.Y);
        if (!full) SlushPieces.FillsIn(juice, PouringSlush.PourSeconds);
        return (glass, juice);
    }

    /// <summary>Makes an item (with its box, off until handed over) pour into a target from a place over it, emptying its juice as it pours.</summary>
    private static PouringSlush Pours(ObjectBuilder item, SceneObject target, Vector3 pourAt, float tilt, SceneObject emptying, SceneObject hint, Vector3 aside)
    {
        item.Audio("sfx/pour").With<PouringSlush>(d =>
        {
            d.screenPoint = PointerDepth;
            d.SecondObject = target;
            d.PositionToMoveObjectInitialy = pourAt;
            d.RotationAsNeeded = new Vector3(0, 0, tilt);
            d.ScaleDownObj = EmptiedScale;
            d.SCaledownOfObject = emptying;
            d.Indication = hint;
            d.Aside = aside;
        });
        item.Get<BoxCollider>().Enabled = false;
        return item.Get<PouringSlush>();
    }

    public void Declare(LayoutContract c)
    {
        ActivityScene.Declare(c);
        c.Step("the ice is in the jar", w => StepEvidence.Placed(w, IceHeapName));
        c.Step("the juice is poured into the jar", w => StepEvidence.Placed(w, "Cup"));
        c.Step("the cap is on", w => StepEvidence.Placed(w, CapName));
        c.Step("the machine has ground the slush", w => StepEvidence.Get<StartMachine>(w, MachineButtonName) is { Ground: true });
        c.Step("the jar is poured into the cup", w => StepEvidence.Placed(w, JugName));
        c.Object(SharedNames.Controller).With<SlushMaking>();
        c.Object(SharedNames.NextButton).With<Button>().Inactive();
        foreach (var name in new[] { CupLayerName, SecondCupLayerName, JugJuiceName, JugSlushName }) c.Object(name).With<SpriteRenderer>();
        c.Object(JugSlushName).With<Animator>();
        c.Object(IceSoundName).With<AudioSource>();
        c.Object(SharedNames.GrinderSound).With<AudioSource>();
        c.Object(CapName).With<IndividualObject>().With<BoxCollider>();
        c.Object(MachineButtonName).With<SpriteRenderer>().With<BoxCollider>().With<Button>().With<StartMachine>();
        for (int i = 1; i <= StartMachine.IcePieces; i++) c.Object(IcePieceName(i));
        c.Object("Cup").With<PouringSlush>().With<BoxCollider>().Children(3);
        c.Object(SecondCupName).With<BoxCollider>().Children(2);
        c.Object(JugName).With<PouringSlush>().With<BoxCollider>().Children(3);
        c.Object(IceHeapName).With<IndividualObject>();
    }
}
