using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Asks the grown-up to rate the game. While it is open the screen is dimmed, game time stands
/// still, a scene's panning camera holds still and the back key only closes it ("later").
/// </summary>
public sealed class RateUsScript : Component, IPopUp
{
    public static RateUsScript? instance;
    public Image? blackTexture;
    public SceneObject? rateUsPopUp;
    public bool isCounterBased;
    public int afterHowMuchIteration = 1;
    /// <summary>Process-wide: counts scene starts down to the next automatic showing.</summary>
    internal static int iterationCounter;
    /// <summary>The game's page in the app store.</summary>
    public string storePageUrl = "";

    private const float FadeSeconds = 0.5f;
    private bool timeStopped;
    private static readonly Color Dimmed = new(1, 1, 1, 0.5f);
    private static readonly Color Clear = new(1, 1, 1, 0);

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (!isCounterBased) return;
        if (iterationCounter == 1) ShowRateUsPopUp();
        iterationCounter--;
        if (iterationCounter <= 0) iterationCounter = afterHowMuchIteration;
    }

    /// <summary>From the first dimming to the close: nothing behind it takes a tap or the back key.</summary>
    public bool IsOpen => blackTexture is { RaycastTarget: true };

    protected override void Update()
    {
        // Not while it fades in: the dialog is not there yet to be closed.
        if (rateUsPopUp is { ActiveInHierarchy: true } && BackKey.Closes(World, BackKey.Layer.ScenePopUp)) WillRateUsLaterButton();
    }

    public void ShowRateUsPopUp()
    {
        if (World.Prefs.GetInt("IsWeRated", 0) != 0) return;
        if (!World.App.NetworkReachable()) return;
        if (blackTexture == null) return;
        blackTexture.RaycastTarget = true;
        SetCameraControl(false);
        blackTexture.ColorTo(Dimmed, FadeSeconds).OnComplete(() =>
        {
            rateUsPopUp?.SetActive(true);
            World.Time.TimeScale = 0f;
            timeStopped = true;
        });
    }

    public void rateUsButton()
    {
        RestartTime();
        SetCameraControl(true);
        // Only a page the system really took counts as rated; otherwise the offer comes back.
        // The store is outside the game, so a grown-up's check comes first.
        GrownUpsGate.Ask(World, () => { if (World.App.OpenUrl(storePageUrl)) World.Prefs.SetInt("IsWeRated", 1); });
        HideRateUs();
    }

    public void WillRateUsLaterButton()
    {
        RestartTime();
        SetCameraControl(true);
        HideRateUs();
    }

    public void HideRateUs()
    {
        if (blackTexture != null)
        {
            blackTexture.RaycastTarget = false;
            blackTexture.ColorTo(Clear, FadeSeconds);
        }
        rateUsPopUp?.SetActive(false);
    }

    // Game time is the whole game's: a pop-up left behind by its scene must not keep it stopped.
    protected override void OnDestroy()
    {
        if (timeStopped) RestartTime();
    }

    private void RestartTime()
    {
        World.Time.TimeScale = 1f;
        timeStopped = false;
    }

    private void SetCameraControl(bool on)
    {
        if (World.MainCamera?.GetComponent<CameraController>() is { } cc) cc.Enabled = on;
    }
}
