using LittleHelpers.Engine;
using LittleHelpers.Engine.Ads;

namespace LittleHelpers.Game;

/// <summary>Scene 1: the town panorama the child pans, a button for each activity and home.</summary>
public sealed class HubLayout : ILayout
{
    /// <summary>The camera starts at the left edge, on the fruit stand and the slush bar.</summary>
    public const float CameraStartX = -7.5f;
    /// <summary>Each activity's button on the hub, by its hub number.</summary>
    public static string ButtonName(int activity) => "Button" + activity;
    /// <summary>
    /// Each button stands on the road in front of its own place and pans with the town, below the
    /// counters and doors and above the bottom edge.
    /// </summary>
    public const float ActivityButtonSize = 140f;
    public const float ButtonWorldY = -3.4f;

    /// <summary>
    /// The six places of the panorama, in activity order: centre x and the box a tap on it uses
    /// (width, height, centre y), from the art (100 px a unit, x 0 at the picture's middle).
    /// </summary>
    public static readonly (float X, float Width, float Height, float Y)[] Places =
    [
        (-12.5f, 3.4f, 3.4f, -1.6f),  // fruit stand
        (-7.5f, 3.4f, 4.6f, -1.0f),   // slush bar with its cup on the roof
        (-2.5f, 3.6f, 4.6f, -1.0f),   // burger kitchen
        (3.6f, 3.6f, 2.6f, -2.2f),    // boat at the dock
        (7.5f, 3.2f, 5.0f, -0.8f),    // castle
        (12.5f, 4.2f, 3.2f, -1.7f),   // fish house
    ];

    /// <summary>An earned sticker sits on its button's top right, over the ring, clear of the picture.</summary>
    private const float StickerSize = 64f, StickerOffset = 50f;
    /// <summary>The confetti of the cheer's ten celebrations.</summary>
    private const int ConfettiCelebration = 3;

    public void Build(SceneBuilder s)
    {
        var panorama = s.Add("Panorama").At(0, 0).Sprite("app/hub_panorama", order: SharedPieces.BackgroundSortingOrder);
        var camera = SharedPieces.Camera(s).At(CameraStartX, 0, -10);
        camera.With<CameraController>(c => { c.bgTransform = panorama; c.isTouchEnabled = false; });
        SharedPieces.Music(s);

        var canvas = s.Canvas();
        var hub = s.Add("SelectionEvent").With<SelectionEvent>();
        var selection = hub.Get<SelectionEvent>();

        // Just below the banner's strip (AdPieces.BannerStrip), pulse included.
        canvas.AddChild("SwipeHint").At(0, 270).Image("ui/swipe", 150, 120, new Color(1, 1, 1, 0.85f), raycast: false)
            .With<Animator>(a => a.Add(AnimationClip.Pulse(1.1f, 1.4f)))
            .With<SwipeHint>(h => h.Camera = camera.Object.Transform);

        var stickers = new List<SceneObject>();
        foreach (var activity in Activities.All)
        {
            int n = activity.Number;
            var place = Places[n - 1];
            var button = SharedPieces.RoundButton(canvas, ButtonName(n), activity.HubArt, () => selection.buttonChoice(n), 0, 0, ActivityButtonSize)
                .With<WorldAnchor>(a => a.WorldPoint = new System.Numerics.Vector3(place.X, ButtonWorldY, 0));
            stickers.Add(button.AddChild("Sticker" + n).At(StickerOffset, StickerOffset).Image("ui/sticker", StickerSize, StickerSize, raycast: false).Inactive());
            s.Add("Place" + n).At(place.X, place.Y).BoxTrigger(place.Width, place.Height).With<BuildingTap>(t =>
            {
                t.ActivityButton = button.Get<Button>();
                t.Hub = selection;
                t.Activity = n;
            });
        }

        // Confetti over the whole view, carried by the camera wherever the town is panned.
        var celebration = camera.AddChild("HubCelebration").At(0, 0, 10).Audio("sfx/fanfare", volume: 0.8f);
        Celebrations.Make(celebration, ConfettiCelebration);
        celebration.At(0, SharedPieces.ViewHalfHeight + 0.4f, 10);
        s.Add("HubRewards").With<HubRewards>(r =>
        {
            r.StickerImages = stickers;
            r.Celebration = celebration.Get<ParticleSystem>();
            r.Fanfare = celebration.Get<AudioSource>();
        });
        SharedPieces.HomeButton(canvas, SharedNames.HomeButton, selection.HomeCalling);

        // The hub's own loading panel; nothing opens it in this game, but it is ready for a control.
        var loadingBg = canvas.AddChild("LoadingBg").Image("app/loading_bg", Canvas.ReferenceWidth, Canvas.ReferenceHeight).Inactive();
        loadingBg.AddChild("HubBarTrack").At(0, -220).Image("ui/progress_track", 700, 70);
        var fill = loadingBg.AddChild("HubFillingBar").At(0, -220).Image("ui/progress_fill", 700, 70).Filled(FillMethod.Horizontal, 0f);

        selection.FillingBar = fill.Get<Image>();
        selection.LoadingBg = loadingBg;
    }

    public void Declare(LayoutContract c)
    {
        c.Object(Camera.MainName).With<Camera>().With<CameraController>().Tagged(Camera.MainTag);
        c.Object("Panorama").With<SpriteRenderer>();
        c.Object("SelectionEvent").With<SelectionEvent>();
        for (int n = 1; n <= SelectionEvent.ActivityCount; n++)
        {
            c.Object(ButtonName(n)).With<Button>().With<WorldAnchor>();
            c.Object("Place" + n).With<BoxCollider>().With<BuildingTap>();
        }
        c.Object(SharedNames.HomeButton).With<Button>();
        c.Object("LoadingBg").Inactive();
        c.Object(SharedNames.Music).With<BgSoundController>();
        c.Object("HubRewards").With<HubRewards>();
        c.Object("HubCelebration").With<ParticleSystem>().With<AudioSource>();
        c.Object("SwipeHint").With<SwipeHint>();
    }
}
