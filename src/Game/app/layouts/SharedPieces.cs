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
    /// <summary>The hint's other parking place, a unit above <see cref="HintParking"/>, where some steps put it away.</summary>
    public static readonly Vector3 HintAway = new(6, 6, 0);

    /// <summary>
    /// How far the fingertip reaches below the hint's point: the scenes put the hint one unit above an
    /// item's middle (or on a button's top edge), and the finger touches the item, not the air over it.
    /// </summary>
    public const float HintReach = 0.6f;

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

    public const string NextButtonSprite = "ui/btn_next";
    public const string BackButtonSprite = "ui/btn_back";

    /// <summary>
    /// Every decoration scene finishes from the same button in the same place, bottom left, clear
    /// of the panels on the right; the button back to the categories sits beside those panels.
    /// </summary>
    public const float DecorationFinishX = -500f, DecorationFinishY = -260f;
    public const float DecorationBackX = 240f, DecorationBackY = -100f;
    public const string HomeButtonSprite = "ui/btn_home";
    /// <summary>The idle nudge's ring: over the scene's own canvas, under the grown-ups' panels.</summary>
    public const int NudgeCanvasOrder = 20;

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
        s.Add(SharedNames.Click).Audio("sfx/click");
        var sounding = s.Add(SharedNames.Sounding).With<sounding>();
        for (int n = 1; n <= CheerCount; n++)
        {
            sounding.AddChild(SharedNames.CheerJingle(n)).Audio("sfx/cheer" + n);
            sounding.AddChild(SharedNames.CheerGreeting(n)).Audio(CheerVoice(n));
            Celebrations.Make(sounding.AddChild(SharedNames.CheerBurst(n)), n);
        }
        Music(s);
    }

    /// <summary>
    /// The n-th spoken cheer in the current language. It starts with a pause as long as the n-th
    /// jingle, so the two can start together and still be heard one after the other.
    /// </summary>
    public static string CheerVoice(int n) => $"voice/{Languages.Current.Code}/greet{n}";

    /// <summary>The music object; only the first one in a run survives (see <see cref="BgSoundController"/>).</summary>
    public static ObjectBuilder Music(SceneBuilder s) =>
        s.Add(SharedNames.Music).Audio("music/bg_loop", loop: true, volume: MusicVolume, playOnAwake: true, music: true).With<BgSoundController>();

    // Hint --------------------------------------------------------------------------------

    /// <summary>
    /// "Indication": game code moves this object; the hand inside it bounces, so the bounce never
    /// fights the moves.
    /// </summary>
    public static ObjectBuilder Hint(SceneBuilder s)
    {
        var hint = s.Add(SharedNames.Hint).At(HintParking);
        // Pivot at the fingertip (pivots count from the bottom): the hand rises above the point it
        // touches. Over the scene's buttons too: a hand under a button reads as pointing elsewhere.
        var hand = hint.AddChild("Hand").At(0, -HintReach).Sprite("ui/hand", order: HintSortingOrder, layer: SortingLayers.OverInterface)
            .Pivot(0.47f, 0.03f)
            .With<Animator>(a => a.Add(AnimationClip.Bounce(0.3f, 0.7f)));
        hand.With<HintHand>(h => h.Picture = hand.Get<SpriteRenderer>());
        return hint;
    }

    // Idle nudge --------------------------------------------------------------------------

    /// <summary>The nudge on a canvas of its own, so its ring shows over world art and buttons alike.</summary>
    public static ObjectBuilder Nudge(SceneBuilder s)
    {
        var canvas = s.Canvas(SharedNames.NudgeCanvas, NudgeCanvasOrder);
        var glow = canvas.AddChild(SharedNames.NudgeGlow).Image("fx/nudge_glow", 200, 200, raycast: false)
            .With<Animator>(a => a.Add(AnimationClip.Pulse(1.18f, 0.9f)));
        return canvas.With<IdleNudge>(n =>
        {
            n.Glow = glow.Get<Image>();
            n.Chime = canvas.Audio("sfx/sparkle", volume: 0.4f).Get<AudioSource>();
        });
    }

    // Background --------------------------------------------------------------------------

    /// <summary>A picture filling the whole view behind everything.</summary>
    public static ObjectBuilder Background(SceneBuilder s, string sprite, string name = SharedNames.Background)
    {
        var bg = s.Add(name).At(0, 0).Sprite(sprite, order: BackgroundSortingOrder);
        var size = bg.Get<SpriteRenderer>().Sprite!.Size;
        return bg.Scale(ViewWidth / size.X, ViewHeight / size.Y);
    }

    // Buttons -----------------------------------------------------------------------------

    /// <summary>The round "go on" button; it pulses so the child notices it when it appears.</summary>
    public static ObjectBuilder NextButton(ObjectBuilder canvas, string name, Action onClick, float x = CornerX, float y = -CornerY, bool startsHidden = true)
    {
        var b = RoundButton(canvas, name, NextButtonSprite, onClick, x, y)
            .With<Animator>(a => a.Add(AnimationClip.Pulse()));
        return startsHidden ? b.Inactive() : b;
    }

    /// <summary>The round home button, top left unless told otherwise: a way back, so leaving by it skips no step.</summary>
    public static ObjectBuilder HomeButton(ObjectBuilder canvas, string name, Action onClick, float x = -CornerX, float y = CornerY)
    {
        var b = RoundButton(canvas, name, HomeButtonSprite, onClick, x, y);
        b.Get<Button>().LeadsBack = true;
        return b;
    }

    /// <summary>A round icon button with a tap sound.</summary>
    public static ObjectBuilder RoundButton(ObjectBuilder canvas, string name, string sprite, Action onClick, float x, float y, float size = RoundButtonSize) =>
        TapButton(canvas.AddChild(name).At(x, y).Image(sprite, size, size), onClick);

    /// <summary>Makes an interface image a button that taps as it is pressed.</summary>
    public static ObjectBuilder TapButton(ObjectBuilder image, Action onClick)
    {
        var tap = image.Audio("sfx/tap").Get<AudioSource>();
        return image.Button(() => { tap.Play(); onClick(); });
    }

    private static ObjectBuilder Let(this ObjectBuilder b, Action<ObjectBuilder> setup)
    {
        setup(b);
        return b;
    }
}
