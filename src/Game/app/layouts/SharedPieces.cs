using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The pieces every scene shares: camera, sound objects with the cheer, hint hand, background,
/// next and home buttons. Layouts call these instead of building their own copies.
/// </summary>
public static class SharedPieces
{
    public const float ViewHalfHeight = 5f;
    public const float ViewAspect = 1.5f;
    public const float ViewWidth = 2 * ViewHalfHeight * ViewAspect;
    public const float ViewHeight = 2 * ViewHalfHeight;

    /// <summary>Where the hint waits while nobody needs it: just off the top right of the view.</summary>
    public static readonly Vector3 HintParking = new(6, 5, 0);

    /// <summary>Above every scene sprite, so the hint is never hidden behind what it points at.</summary>
    public const int HintSortingOrder = 1000;
    public const int BackgroundSortingOrder = -100;
    /// <summary>Celebrations burst over the scene art but under the hint.</summary>
    public const int CelebrationSortingOrder = 900;

    /// <summary>Round buttons: comfortably above the 96-unit minimum for small fingers.</summary>
    public const float RoundButtonSize = 130f;
    public const float CornerX = 520f;
    public const float CornerY = 320f;

    public const float MusicVolume = 0.35f;

    public const int CheerCount = 10;

    // Camera ------------------------------------------------------------------------------

    public static ObjectBuilder Camera(SceneBuilder s) =>
        s.MainCamera().Let(b =>
        {
            var cam = b.Get<Camera>();
            cam.Aspect = ViewAspect;
            cam.OrthographicSize = ViewHalfHeight;
        });

    // Sounds ------------------------------------------------------------------------------

    /// <summary>"Click", "Sounding" with its thirty children, and the surviving music.</summary>
    public static void SoundObjects(SceneBuilder s)
    {
        s.Add("Click").Audio("sfx/click");
        var sounding = s.Add("Sounding").With<sounding>();
        for (int n = 1; n <= CheerCount; n++)
        {
            sounding.AddChild("task" + n).Audio("voice/task" + n);
            sounding.AddChild("greet" + n).Audio("voice/greet" + n);
            Celebration(sounding.AddChild("pr" + n), n);
        }
        Music(s);
    }

    /// <summary>The music object; only the first one in a run survives (see <see cref="BgSoundController"/>).</summary>
    public static ObjectBuilder Music(SceneBuilder s) =>
        s.Add("BgMusic").Audio("music/bg_loop", loop: true, volume: MusicVolume, playOnAwake: true, music: true).With<BgSoundController>();

    /// <summary>The n-th of the ten celebrations that go with the cheer.</summary>
    public static void Celebration(ObjectBuilder pr, int n)
    {
        pr.At(0, 0);
    }

    // Hint --------------------------------------------------------------------------------

    /// <summary>
    /// "Indication": game code moves this object; the hand inside it bounces, so the bounce never
    /// fights the moves.
    /// </summary>
    public static ObjectBuilder Hint(SceneBuilder s)
    {
        var hint = s.Add("Indication").At(HintParking);
        hint.AddChild("Hand").Sprite("ui/hand", order: HintSortingOrder)
            .Pivot(0.47f, 0.97f)
            .With<Animator>(a => a.Add(AnimationClip.Bounce(0.3f, 0.7f)));
        return hint;
    }

    // Background --------------------------------------------------------------------------

    /// <summary>A picture filling the whole view behind everything.</summary>
    public static ObjectBuilder Background(SceneBuilder s, string sprite, string name = "Background")
    {
        var bg = s.Add(name).At(0, 0).Sprite(sprite, order: BackgroundSortingOrder);
        var size = bg.Get<SpriteRenderer>().Sprite!.Size;
        return bg.Scale(ViewWidth / size.X, ViewHeight / size.Y);
    }

    // Buttons -----------------------------------------------------------------------------

    /// <summary>The round "go on" button; it pulses so the child notices it when it appears.</summary>
    public static ObjectBuilder NextButton(ObjectBuilder canvas, string name, Action onClick, float x = CornerX, float y = -CornerY, bool startsHidden = true)
    {
        var b = RoundButton(canvas, name, "ui/btn_next", onClick, x, y)
            .With<Animator>(a => a.Add(AnimationClip.Pulse()));
        return startsHidden ? b.Inactive() : b;
    }

    /// <summary>The round home button, top left unless told otherwise.</summary>
    public static ObjectBuilder HomeButton(ObjectBuilder canvas, string name, Action onClick, float x = -CornerX, float y = CornerY) =>
        RoundButton(canvas, name, "ui/btn_home", onClick, x, y);

    /// <summary>A round icon button with a tap sound.</summary>
    public static ObjectBuilder RoundButton(ObjectBuilder canvas, string name, string sprite, Action onClick, float x, float y, float size = RoundButtonSize)
    {
        var b = canvas.AddChild(name).At(x, y).Image(sprite, size, size).Audio("sfx/tap");
        var tap = b.Get<AudioSource>();
        return b.Button(() => { tap.Play(); onClick(); });
    }

    private static ObjectBuilder Let(this ObjectBuilder b, Action<ObjectBuilder> setup)
    {
        setup(b);
        return b;
    }
}
