/*
 * Builds the loading scene and declares the objects it must contain. Build makes the canvas pieces
 * first, because the LoadingScene component added last is handed their Image components and drives
 * them from there.
 */
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Scene 17: a picture card and the progress bar that fills in two halves.</summary>
public sealed class LoadingLayout : ILayout
{
    public const float CardY = 70f;
    public const float CardWidth = 600f, CardHeight = 400f;
    public const float BarY = -250f;
    public const float BarWidth = 600f;
    public const float BarHeight = 72f;

    public void Build(SceneBuilder s)
    {
        SharedPieces.Camera(s);
        SharedPieces.Background(s, "app/loading_bg");
        SharedPieces.Music(s);

        var canvas = s.Canvas();
        var loading = canvas.AddChild("loading").At(0, CardY).Image("app/loading_pic", CardWidth, CardHeight, raycast: false);
        // Shown instead of the basket when a network is reachable.
        var loadingAd = canvas.AddChild("loadingAd").At(0, CardY).Image("app/loading_ad_pic", CardWidth, CardHeight, raycast: false);
        // Only the Image is switched off; the object stays active at the same place and size as
        // "loading", so toggling Enabled on the two swaps the pictures.
        loadingAd.Get<Image>().Enabled = false;
        // At -250 + 80 = -170 the text sits between the card's bottom edge (70 - 200 = -130) and
        // the bar's top edge (-250 + 36 = -214).
        canvas.AddChild("LoadingText").At(0, BarY + 80).Said("loading", 46, Color.Hex("#8A4B2A"), maxWidth: BarWidth);
        canvas.AddChild("BarTrack").At(0, BarY).Image("ui/progress_track", BarWidth, BarHeight, raycast: false);
        var fill = canvas.AddChild("FillBar").At(0, BarY).Image("ui/progress_fill", BarWidth, BarHeight, raycast: false).Filled(FillMethod.Horizontal, 0f);

        s.Add("LoadingScene").With<LoadingScene>(l =>
        {
            l.fillBar = fill.Get<Image>();
            l.loading = loading.Get<Image>();
            l.loadingAd = loadingAd.Get<Image>();
        });
    }

    /// <summary>
    /// These names repeat Build's string literals, so rename both together.
    /// </summary>
    public void Declare(LayoutContract c)
    {
        c.Object(Camera.MainName).With<Camera>().Tagged(Camera.MainTag);
        c.Object("LoadingScene").With<LoadingScene>();
        c.Object("FillBar").With<Image>();
        c.Object("loading").With<Image>();
        c.Object("loadingAd").With<Image>();
        c.Object(SharedNames.Music).With<BgSoundController>();
    }
}
