using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The loading scene between the hub and an activity: the bar fills in two halves of 2 s, every
/// second pass asks for an interstitial half-way, then the chosen scene loads. Ads never hold it up.
/// </summary>
public sealed class LoadingScene : Component
{
    private const float HalfSeconds = 2f;

    // The pacing counter lives in GameManager, so this one and isOk stay untouched.
#pragma warning disable CS0169
    internal static int currentaddnumber;
    public Image? fillBar;
    public Image? loading;
    public Image? loadingAd;
    private bool isOk;
#pragma warning restore CS0169

    protected override void Start()
    {
        SceneControllers.FixAspect(World);
        WrenAdHandler.showMREC();
        WrenAdHandler.showBanner();
        if (World.App.NetworkReachable())
        {
            if (loadingAd != null) loadingAd.Enabled = true;
            if (loading != null) loading.Enabled = false;
        }
        FillBarFilling();
    }

    public void FillBarFilling()
    {
        if (fillBar == null) { Log.Error("LoadingScene has no fill bar"); return; }
        fillBar.FillAmount = 0;
        fillBar.FillTo(0.5f, HalfSeconds).Ease(Ease.Linear).OnComplete(() =>
        {
            var gm = GameManager.Instance;
            gm.currentaddnumber++;
            if (gm.currentaddnumber % 2 == 0) WrenAdHandler.showSuccessInterstitial();
            ComplateLoading();
        });
    }

    public void ComplateLoading()
    {
        if (fillBar == null) return;
        fillBar.FillTo(1f, HalfSeconds).Ease(Ease.Linear).OnComplete(() =>
        {
            WrenAdHandler.hideMREC();
            Scenes.Load(GameManager.Instance.sceneNumber);
        });
    }
}
