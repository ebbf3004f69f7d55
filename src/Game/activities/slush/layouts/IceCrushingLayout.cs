using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Scene 3: a block of ice sits in a tray on the slush bar's counter, with the ice button beside
/// it. Ten cubes wait weightless behind the block; when it breaks they tumble into the tray, and
/// the glass bowl "Bowl" slides in from the right to be filled.
/// </summary>
public sealed class IceCrushingLayout : ILayout
{
    public static readonly Vector3 TrayAt = new(-3.4f, -2.5f, 0);
    /// <summary>The tray's inside in its own units: floor and walls, the walls reaching well above
    /// the drawn rim so that a tumbling cube never leaves it.</summary>
    public static readonly Vector2[] TrayInside = [new(-2.4f, 2.2f), new(-2.4f, 0.05f), new(2.4f, 0.05f), new(2.4f, 2.2f)];

    public static readonly Vector3 IceAt = new(-3.4f, -1.1f, 0);
    public const int IceOrder = 6, CubeOrder = 4, TrayOrder = 2;

    /// <summary>Side of a cube's square collider: small enough for ten to lie in two rows in the bowl.</summary>
    public const float CubeSide = 0.62f;

    /// <summary>
    /// The cubes behind the block, in rows of four, three and three, the upper rows off the gaps
    /// below and each a little turned, so that they tumble apart rather than stack; and each
    /// cube's own place in the bowl (bowl units), two rows of five on its floor.
    /// </summary>
    public static readonly (Vector3 InBlock, float Turn, Vector3 InBowl)[] Cubes =
    [
        (new(-1.05f, -0.8f, 0), 8f, new(-1.28f, -0.42f, 0)),
        (new(-0.35f, -0.8f, 0), -6f, new(-0.64f, -0.42f, 0)),
        (new(0.35f, -0.8f, 0), 5f, new(0f, -0.42f, 0)),
        (new(1.05f, -0.8f, 0), -8f, new(0.64f, -0.42f, 0)),
        (new(-0.8f, -0.05f, 0), -5f, new(1.28f, -0.42f, 0)),
        (new(0.05f, -0.05f, 0), 8f, new(-1.28f, 0.22f, 0)),
        (new(0.85f, -0.05f, 0), -7f, new(-0.64f, 0.22f, 0)),
        (new(-0.55f, 0.7f, 0), 6f, new(0f, 0.22f, 0)),
        (new(0.2f, 0.7f, 0), -8f, new(0.64f, 0.22f, 0)),
        (new(0.95f, 0.7f, 0), 4f, new(1.28f, 0.22f, 0)),
    ];

    /// <summary>Where the bowl waits off the right edge before it slides in.</summary>
    public static readonly Vector3 BowlStart = new(10f, -1.73f, 0);
    /// <summary>
    /// The glass bowl's inside in its own units: the line across its opening, the walls and the
    /// floor. A cube that touches any of it is in; the cubes in it rest on the floor.
    /// </summary>
    public static readonly Vector2[] BowlInside =
    [
        new(-1.95f, 0.7f), new(-1.65f, -0.75f), new(1.65f, -0.75f), new(1.95f, 0.7f), new(-1.95f, 0.7f),
    ];
    public const int BowlBackOrder = 2, BowlFrontOrder = 8;

    public static readonly Vector3 PointerDepth = new(0, 0, 10);
    /// <summary>The block of ice, and its burst of chips as it breaks.</summary>
    public const string IceName = "Ice", IceSoundName = "IceSound";
    public const string CrackSoundName = "Click1", BowlName = "Bowl";

    /// <summary>Right of the block, clear of the bowl's way in; reference units.</summary>
    public const float IceBtnX = 150f, IceBtnY = 40f, IceBtnSize = 150f;
    public const float NextX = 520f, NextY = -260f;

    public void Build(SceneBuilder s)
    {
        var scene = ActivityScene.Build(s, "slush/bar_bg");
        // The fingertip rests on the ice button's top edge.
        var hint = scene.Hint.At(SlushPieces.OnTopOf(IceBtnX, IceBtnY, IceBtnSize));

        s.Add("Tray").At(TrayAt).Sprite("slush/ice_tray", order: TrayOrder).Edge(TrayInside);
        // The view's sides, in case a cube is flung out of the tray.
        s.Add("ViewSides").Edge([new(-7.5f, 6f), new(-7.5f, -4.2f), new(7.5f, -4.2f), new(7.5f, 6f)]);
        s.Add(IceName).At(IceAt).Sprite("slush/ice_block", order: IceOrder);
        s.Add(CrackSoundName).Audio("sfx/crack");
        s.Add(IceSoundName).At(IceAt + new Vector3(0, 0.6f, 0)).With<ParticleSystem>(p =>
        {
            p.Sprite = s.Sprite("slush/ice_chip");
            p.SortingOrder = IceOrder + 1;
            p.Looping = false;
            p.PlayOnAwake = false;
            p.Duration = 0.3f;
            p.EmissionRate = 0f;
            p.Bursts = [new(0f, 18)];
            p.ConeAngle = 70f;
            p.Radius = 0.8f;
            p.StartSpeedMin = 3f;
            p.StartSpeedMax = 6f;
            p.GravityModifier = 1f;
            p.StartSize = 0.42f;
            p.AngularSpeed = 300f;
            p.StartLifetime = 0.9f;
            p.AlphaOverLifeEnd = 0f;
        });

        var bowl = s.Add(BowlName).At(BowlStart).Sprite("slush/ice_bowl", order: BowlBackOrder).Edge(BowlInside);
        bowl.AddChild("BowlFront").Sprite("slush/ice_bowl_front", order: BowlFrontOrder);

        var allCubes = s.Add("AllCubes").At(IceAt);
        for (int i = 0; i < Cubes.Length; i++)
        {
            var c = Cubes[i];
            allCubes.AddChild("IceCube" + (i + 1)).At(c.InBlock).Rotation(c.Turn)
                .Sprite("slush/ice_cube", order: CubeOrder)
                .Polygon(Square(CubeSide))
                .Body(gravityScale: 0f, mass: 0.3f)
                .With<PlaceIceInBowl>(d =>
                {
                    d.Enabled = false;
                    d.screenPoint = PointerDepth;
                    d.AllowToDrag = false;
                    d.SecondObject = bowl;
                    d.PositionToMoveObjectInitialy = c.InBowl;
                    d.Indication = hint;
                    d.Bowl = bowl;
                });
        }

        s.Add(SharedNames.Controller).With(out CrushScene crush);
        crush.AllCubes = allCubes;
        crush.IceBtn = SharedPieces.RoundButton(scene.Canvas, "IceBtn", "slush/btn_crush", crush.ICeBtnCAlling, IceBtnX, IceBtnY, IceBtnSize)
            .With<Animator>(a => a.Add(AnimationClip.Pulse()));
        crush.NExtBtn = scene.NextButton(SharedNames.NextButton, crush.nextSceneCalling, NextX, NextY);
    }

    private static Vector2[] Square(float side)
    {
        float h = side / 2;
        return [new(-h, -h), new(h, -h), new(h, h), new(-h, h)];
    }

    public void Declare(LayoutContract c)
    {
        ActivityScene.Declare(c);
        c.Step("the ice is crushed", w => StepEvidence.Any(w, IceName) is { ActiveSelf: false });
        c.Step($"{CrushScene.CubesToFill} cubes are in the bowl",
            w => StepEvidence.Any(w, BowlName)?.Children.Count(o => o.Name.StartsWith("IceCube", StringComparison.Ordinal)) >= CrushScene.CubesToFill);
        c.Object(IceName).With<SpriteRenderer>();
        c.Object(CrackSoundName).With<AudioSource>();
        c.Object(IceSoundName).With<ParticleSystem>();
        c.Object(BowlName).With<EdgeCollider>();
        c.Object("AllCubes").Children(CrushScene.CubesToFill);
        c.Object(SharedNames.Controller).With<CrushScene>();
        c.Object("IceBtn").With<Button>();
        c.Object(SharedNames.NextButton).With<Button>().Inactive();
        for (int i = 1; i <= Cubes.Length; i++) c.Object("IceCube" + i).With<PlaceIceInBowl>().With<PolygonCollider>().With<RigidBody>();
    }
}
