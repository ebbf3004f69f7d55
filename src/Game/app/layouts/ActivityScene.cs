using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The pieces every activity scene holds, made in one call at the start of its layout: the camera
/// with its 3:2 aspect, the click, the cheer with its thirty children, the music, the background,
/// the hint, the idle nudge and the way home, named as <see cref="SharedNames"/> says. The canvas
/// is made on first use, so it comes after the scene's art as in any layout. <see cref="Declare"/>
/// is the matching part of the scene contract.
/// </summary>
public sealed class ActivityScene
{
    private readonly SceneBuilder scene;
    private readonly ObjectBuilder? hint;
    private ObjectBuilder? canvas;

    private ActivityScene(SceneBuilder scene, string background, string backgroundName, bool withHint)
    {
        this.scene = scene;
        Camera = SharedPieces.Camera(scene);
        SharedPieces.SoundObjects(scene);
        Background = SharedPieces.Background(scene, background, backgroundName);
        if (withHint) hint = SharedPieces.Hint(scene);
        SharedPieces.Nudge(scene);
        Home(scene);
    }

    /// <summary>Over the scene's own interface, under the nudge's ring and the pop-ups.</summary>
    public const int HomeCanvasOrder = SharedPieces.NudgeCanvasOrder - 1;

    /// <summary>The hub's home button in the hub's corner, on a canvas of its own so nothing of the scene covers it.</summary>
    private static void Home(SceneBuilder s)
    {
        var canvas = s.Canvas(SharedNames.HomeCanvas, HomeCanvasOrder).With<ActivityHome>();
        SharedPieces.HomeButton(canvas, SharedNames.HomeButton, canvas.Get<ActivityHome>().GoHome);
    }

    /// <summary>Builds the shared pieces; a scene without a hint (the child is shown in other ways) says so.</summary>
    public static ActivityScene Build(SceneBuilder s, string background, string backgroundName = SharedNames.Background, bool hint = true) =>
        new(s, background, backgroundName, hint);

    /// <summary>What the game's code finds of the shared pieces, declared as <see cref="Build"/> made them.</summary>
    public static void Declare(LayoutContract c, string backgroundName = SharedNames.Background, bool hint = true)
    {
        c.Object(Engine.Camera.MainName).Tagged(Engine.Camera.MainTag).With<Camera>();
        c.Object(SharedNames.Click).With<AudioSource>();
        c.Object(SharedNames.Sounding).With<sounding>().Children(3 * SharedPieces.CheerCount);
        c.Object(SharedNames.Music).With<BgSoundController>().With<AudioSource>();
        c.Object(backgroundName).With<SpriteRenderer>();
        if (hint) c.Object(SharedNames.Hint);
        c.Object(SharedNames.NudgeCanvas).With<Canvas>().With<IdleNudge>().Child(SharedNames.NudgeGlow);
        c.Object(SharedNames.HomeCanvas).With<Canvas>().With<ActivityHome>().Child(SharedNames.HomeButton);
    }

    public ObjectBuilder Camera { get; }
    public ObjectBuilder Background { get; }
    public ObjectBuilder Hint => hint ?? throw new InvalidOperationException("This scene was built without a hint");
    public ObjectBuilder Canvas => canvas ??= scene.Canvas();

    /// <summary>The scene's "go on" button, hidden until its controller shows it.</summary>
    public ObjectBuilder NextButton(string name, Action onClick, float x = SharedPieces.CornerX, float y = -SharedPieces.CornerY) =>
        SharedPieces.NextButton(Canvas, name, onClick, x, y);

    /// <summary>A decoration scene's finish button, where every decoration scene has it.</summary>
    public ObjectBuilder DecorationFinishButton(string name, Action onClick) =>
        NextButton(name, onClick, SharedPieces.DecorationFinishX, SharedPieces.DecorationFinishY);

    /// <summary>
    /// A decoration scene of two grids that swap places, declared as its controller and play find it:
    /// the grids, a tab per category, the way back to the categories and the finish button.
    /// </summary>
    public static void DeclareDecorationGrids(LayoutContract c, int categories, Func<int, string> tabName)
    {
        c.Object(SharedNames.CategoryGrid).Children(categories);
        c.Object(SharedNames.ItemGrid).Children(categories);
        for (int n = 0; n < categories; n++) c.Object(tabName(n)).With<Button>();
        c.Object(SharedNames.NextButton).With<Button>().Inactive();
        c.Object(SharedNames.FinishButton).With<Button>().Inactive();
    }

    /// <summary>A decoration scene's button back to the categories: the back arrow, pulsing, hidden until an option is chosen.</summary>
    public ObjectBuilder DecorationBackButton(string name, Action onClick) =>
        SharedPieces.RoundButton(Canvas, name, SharedPieces.BackButtonSprite, onClick, SharedPieces.DecorationBackX, SharedPieces.DecorationBackY)
            .With<Animator>(a => a.Add(AnimationClip.Pulse()))
            .Inactive();
}
