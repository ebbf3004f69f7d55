using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Scene 4: tomatoes are thrown up from below the garden table and burst when the child swipes
/// through them; thirty bursts fill the bar at the top.
/// </summary>
public sealed class TomatoSlicingLayout : ILayout
{
    public static readonly string[] TomatoSprites =
        ["fruit/tomato_red", "fruit/tomato_cherry", "fruit/tomato_yellow", "fruit/tomato_green_striped", "fruit/tomato_plum"];

    /// <summary>Each tomato spins its own way so a volley does not look stamped out.</summary>
    private static readonly float[] TomatoSpin = [70f, -90f, 45f, -60f, 110f];

    /// <summary>Just under the bottom edge, so tomatoes slide into view.</summary>
    public const float SpawnY = -5.8f;

    /// <summary>x and tilt (degrees, positive leans left) of each spawn point: outer ones lean inwards so tomatoes arc across.</summary>
    public static readonly (float X, float Tilt)[] SpawnPoints = [(-5.5f, -16f), (-2.8f, -9f), (0f, 4f), (2.8f, 9f), (5.5f, 16f)];

    public const float TomatoRadius = 0.55f;
    /// <summary>With impulses of 8–12 this mass sends tomatoes from a third of the way up to just under the bar.</summary>
    public const float TomatoMass = 0.85f;

    /// <summary>
    /// Right of centre by half the badge, so the badge and the track together sit in the middle;
    /// just below the banner's strip (<see cref="AdPieces.BannerStrip"/>).
    /// </summary>
    public static readonly Vector3 BarTrackAt = new(0.35f, 4.05f, 0);
    public const float BadgeGap = 0.45f;
    public const float BarHeight = 0.3f;
    public const float BladeRadius = 0.3f;
    /// <summary>Below the view: the blade shows nothing until the first press moves it.</summary>
    public static readonly Vector3 BladeRestAt = new(0, -7f, 0);
    public const int TrailDots = 12;

    /// <summary>The controller's object, found by this name.</summary>
    public const string BackgroundName = "bg";
    /// <summary>The knife's slice, and this scene's own cheer: the fanfare, the voices and the bursts.</summary>
    public const string KnifeSoundName = "Knife_sound", FanfareName = "task";
    public static string VoiceName(int n) => "A" + n;
    public static string BurstName(int n) => "Particle" + n;

    public const float SwipeIconY = 0f;
    public const float NextX = 470f, NextY = -250f;

    /// <summary>The thirtieth cut finishes the step, as it always has; the bar now shows each one's share.</summary>
    public const int CutsToFill = 30;

    /// <summary>A board with a bowl of tomato halves on the garden table: dressing, nothing to touch.</summary>
    public static readonly Vector3 TableBoardAt = new(-3.3f, -3.55f, 0);
    public const float TableBoardScale = 1.25f;

    public const int TableOrder = 2, TomatoOrder = 10, SlicedOrder = 8, SplashOrder = 6, BarOrder = 50, TrailOrder = 60;

    public void Build(SceneBuilder s)
    {
        // Tomatoes fly everywhere: no hint hand to hide them.
        var scene = ActivityScene.Build(s, "fruit/garden_bg", BackgroundName, hint: false);
        CheerObjects(s);

        s.Add(KnifeSoundName).Audio("sfx/slice");
        s.Add("TableBoard").At(TableBoardAt).Sprite("fruit/tomato_board", order: TableOrder).Scale(TableBoardScale);

        // Bar: a tomato badge, the track and the fill that grows from the track's left end.
        s.Add("BarTrack").At(BarTrackAt).Sprite("fruit/bar_track", order: BarOrder);
        var barLeft = BarTrackAt.X - _6TomatoCutting.FullBarWidth / 2f;
        var bar = s.Add("Bar").At(barLeft, BarTrackAt.Y).Sprite("fruit/bar_fill", order: BarOrder + 1)
            .Pivot(0f, 0.5f).Sized(_6TomatoCutting.FullBarWidth, BarHeight);
        s.Add("BarBadge").At(barLeft - BadgeGap, BarTrackAt.Y).Sprite("fruit/tomato_red", order: BarOrder + 2).Scale(0.5f);

        var splash = SplashTemplate(s);
        var sliced = SlicedTemplate(s);
        var templates = new List<SceneTemplate>();
        for (int i = 0; i < TomatoSprites.Length; i++) templates.Add(TomatoTemplate(s, TomatoSprites[i], TomatoSpin[i], splash, sliced));

        var blade = s.Add("Blade").Tag("Blade").At(BladeRestAt)
            .Body(BodyKind.Kinematic)
            .Circle(BladeRadius, trigger: true)
            .With<Blade>(b => b.trail = TrailTemplate(s));
        blade.Get<CircleCollider>().Enabled = false;

        var spawner = s.Add("Spawner");
        var points = new List<Transform>();
        for (int i = 0; i < SpawnPoints.Length; i++)
        {
            var p = spawner.AddChild("Point" + (i + 1)).At(SpawnPoints[i].X, SpawnY).Rotation(SpawnPoints[i].Tilt);
            points.Add(p.Object.Transform);
        }
        // Spawning starts from the instruction's animation (see below), not from the spawner's own
        // start: the controller's start clears the run flag, so an own start that came first would
        // leave the scene without tomatoes.
        spawner.With<TomatoSpawner>(t =>
        {
            t.tomato = templates;
            t.spawningPoints = points.ToArray();
            // Nearly three tomatoes a second: quick swiping fills the 30 cuts in about 13 s, a
            // child who misses some in about 15 to 18 s.
            t.minDelay = 0.25f;
            t.maxDelay = 0.5f;
            t.Enabled = false;
        });

        var canvas = scene.Canvas;
        scene.Background.With(out _6TomatoCutting controller);
        controller.CutsToFill = CutsToFill;
        var next = scene.NextButton(SharedNames.NextButton, controller.NExtSceneCalling, NextX, NextY);
        // The scene's cheer plays as the next button appears.
        next.AddChild("Cheer").With<Animator>(a => a.Add(new AnimationClip("cheer").Event(0.05f, () => controller.playing())));

        var spawnerComponent = spawner.Get<TomatoSpawner>();
        var slice = canvas.AddChild("SliceTxt").At(0, SwipeIconY).Image("ui/swipe", 200, 160, raycast: false)
            .With<Animator>(a => a.Add(new AnimationClip("swipe")
                .PositionKey(0f, new Vector3(-60, SwipeIconY, 0))
                .PositionKey(0.45f, new Vector3(60, SwipeIconY, 0))
                .PositionKey(0.9f, new Vector3(-60, SwipeIconY, 0))
                .Event(0.8f, () => spawnerComponent.generating())));

        controller.bar = bar;
        controller.Blade = blade;
        controller.Spawer = spawner;
        controller.nextBtn = next;
        controller.SliceTxt = slice;
    }

    public void Declare(LayoutContract c)
    {
        ActivityScene.Declare(c, BackgroundName, hint: false);
        c.Step("the bar is full of cut tomatoes", w => StepEvidence.Get<_6TomatoCutting>(w, BackgroundName) is { } t
            && t.bar.GetComponent<SpriteRenderer>()!.Size.X >= _6TomatoCutting.FullBarWidth);
        c.Object(BackgroundName).With<_6TomatoCutting>();
        c.Object(KnifeSoundName).With<AudioSource>();
        c.Object(FanfareName).With<AudioSource>();
        for (int n = 1; n <= VoiceCount; n++) c.Object(VoiceName(n)).With<AudioSource>();
        for (int n = 1; n <= 8; n++) c.Object(BurstName(n)).With<ParticleSystem>();
        c.Object("Blade").With<Blade>().With<RigidBody>().With<CircleCollider>().Tagged("Blade");
        c.Object("Spawner").With<TomatoSpawner>().Children(5);
        c.Object("Bar").With<SpriteRenderer>();
        c.Object("SliceTxt");
        c.Object(SharedNames.NextButton).With<Button>().Inactive();
    }

    private const int VoiceCount = 13;

    /// <summary>"A1".."A13" voices, the "task" fanfare and "Particle1".."Particle8" bursts for <see cref="_6TomatoCutting.playing"/>.</summary>
    private static void CheerObjects(SceneBuilder s)
    {
        var cheer = s.Add("TomatoCheer");
        // Thirteen voices from the ten spoken cheers; their lead-in pause lets the fanfare open.
        for (int n = 1; n <= VoiceCount; n++) cheer.AddChild(VoiceName(n)).Audio(SharedPieces.CheerVoice((n - 1) % SharedPieces.CheerCount + 1));
        // The fanfare's held chord lies under the voice: kept low enough that the words stand about 5 dB above it.
        cheer.AddChild(FanfareName).Audio("sfx/fanfare", volume: 0.4f);
        // Eight of the shared celebrations, skipping the two that need the whole view's width.
        int[] pick = [1, 2, 4, 5, 6, 7, 8, 10];
        for (int n = 1; n <= pick.Length; n++) Celebrations.Make(cheer.AddChild(BurstName(n)), pick[n - 1]);
    }

    private static SceneTemplate TomatoTemplate(SceneBuilder s, string sprite, float spin, SceneTemplate splash, SceneTemplate sliced) =>
        s.Template("Tomato", b =>
        {
            b.Sprite(sprite, order: TomatoOrder)
                .Circle(TomatoRadius, trigger: true)
                .Body(BodyKind.Dynamic, gravityScale: 1f, mass: TomatoMass)
                .With<Fruit>(f => { f.splash = splash; f.SlicedTomato = sliced; });
            b.Get<RigidBody>().AngularVelocity = spin;
        });

    /// <summary>A juicy splat that swells, fades and removes itself, with its own sound.</summary>
    private static SceneTemplate SplashTemplate(SceneBuilder s) =>
        s.Template("Splash", b =>
        {
            b.Sprite("fruit/splash", order: SplashOrder).Audio("sfx/splash", volume: 0.8f, playOnAwake: true);
            var self = b.Object;
            b.With<Animator>(a => a.Add(new AnimationClip("splat")
                .ScaleKey(0f, 0.4f).ScaleKey(0.12f, 0.9f).ScaleKey(1.1f, 1f)
                .ColorKey(0f, Color.White).ColorKey(0.5f, Color.White).ColorKey(1.1f, Color.White.WithAlpha(0f))
                .Event(1.15f, () => self.World.Destroy(self))));
            b.AddChild("Drops").With<ParticleSystem>(p =>
            {
                p.Sprite = b.World.Sprites.Get("fx/drop");
                p.SortingOrder = SplashOrder + 1;
                p.Looping = false;
                p.Duration = 0.3f;
                p.EmissionRate = 0f;
                p.Bursts = [new(0f, 10)];
                p.Shape = ParticleShape.Circle;
                p.Radius = 0.2f;
                p.StartSpeedMin = 2f;
                p.StartSpeedMax = 4f;
                p.GravityModifier = 0.8f;
                p.StartSize = 0.25f;
                p.StartLifetime = 0.7f;
                p.AlphaOverLifeEnd = 0f;
                p.StartColor = Color.Hex("#E53935");
            });
        });

    /// <summary>Two halves that fly apart and tumble down.</summary>
    private static SceneTemplate SlicedTemplate(SceneBuilder s) =>
        s.Template("SlicedTomato", b =>
        {
            Half(b.AddChild("HalfLeft"), "fruit/tomato_half_left", -0.3f, new Vector2(-2.2f, 2.5f), 140f);
            Half(b.AddChild("HalfRight"), "fruit/tomato_half_right", 0.3f, new Vector2(2.2f, 2.5f), -140f);
        });

    private static void Half(ObjectBuilder half, string sprite, float x, Vector2 velocity, float spin)
    {
        half.At(x, 0).Sprite(sprite, order: SlicedOrder).Scale(0.85f)
            .Body(BodyKind.Dynamic, gravityScale: 1f, mass: 0.4f);
        var rb = half.Get<RigidBody>();
        rb.Velocity = velocity;
        rb.AngularVelocity = spin;
    }

    /// <summary>The blade's streak: glowing dots along the last fraction of a second of the swipe, with a swish.</summary>
    private static SceneTemplate TrailTemplate(SceneBuilder s) =>
        s.Template("Trail", b =>
        {
            b.Audio("sfx/whoosh", volume: 0.5f, playOnAwake: true).With<BladeTrail>();
            for (int i = 1; i <= TrailDots; i++)
            {
                var dot = b.AddChild("Dot" + i).Sprite("fruit/blade_dot", order: TrailOrder, color: Color.Hex("#5EC8F2")).Scale(1.6f);
                dot.Get<SpriteRenderer>().Enabled = false;
            }
        });
}
