/*
 * Holds three overlays driven by button handlers: a quit dialog, a privacy page and a rating
 * request. The first two swap their own objects with a list of buttons to hide, and closing turns
 * the whole list on. The rating request can also open by itself from a countdown shared by all
 * scenes, and it changes state outside itself, the time scale and the camera controller, which its
 * two button handlers put back before hiding it.
 */
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>The "leave the game?" dialog on the back key. Its start is also where the ad networks start.</summary>
public sealed class ExitPopUp : Component
{
    public SceneObject? ExitPopBg;
    public SceneObject? blackTexture;
    public List<SceneObject> arrayOfButtonsToHide = new();
    public SceneObject? pp_Page;
    public AudioSource? buttonAudioSource;
    public AudioClip? buttonClickSound;

    protected override void Start()
    {
        ExitPopBg?.SetActive(false);
        blackTexture?.SetActive(false);
        WrenAdHandler.initializeSDK(true);
    }

    protected override void Update()
    {
        if (!World.Input.GetKey(Key.Escape)) return;
        // Once the panel is active this returns, so a held Escape does not repeat the opening. A
        // missing panel or an open pp_Page leaves everything as it is.
        if (ExitPopBg == null || ExitPopBg.ActiveInHierarchy || pp_Page is { ActiveInHierarchy: true }) return;
        Log.Info("Exit Button Pressed");
        ExitPopBg.SetActive(true);
        blackTexture?.SetActive(true);
        foreach (var o in arrayOfButtonsToHide) o.SetActive(false);
    }

    public void YesButton()
    {
        Click();
        World.App.Quit();
    }

    public void NoButton()
    {
        Click();
        ExitPopBg?.SetActive(false);
        blackTexture?.SetActive(false);
        foreach (var o in arrayOfButtonsToHide) o.SetActive(true);
    }

    private void Click()
    {
        if (buttonAudioSource != null && buttonClickSound != null) buttonAudioSource.PlayOneShot(buttonClickSound);
    }
}

/// <summary>The privacy-policy page and its close button.</summary>
public sealed class PrivacyPolicy : Component
{
    public SceneObject? PrivacyImage;
    public List<SceneObject> arrayOfButtonsToHide = new();
    public SceneObject? CloseBtns;

    public void PrivacyPolicyCalling()
    {
        PrivacyImage?.SetActive(true);
        CloseBtns?.SetActive(true);
        foreach (var o in arrayOfButtonsToHide) o.SetActive(false);
    }

    public void CloseBtn()
    {
        PrivacyImage?.SetActive(false);
        CloseBtns?.SetActive(false);
        // Stored on closing, not on opening, under exactly this spelling of the key.
        World.Prefs.SetInt("InitailScene", 2);
        foreach (var o in arrayOfButtonsToHide) o.SetActive(true);
    }
}

/// <summary>
/// Asks the grown-up to rate the game. While it is open the screen is dimmed, game time stands
/// still and the hub cannot be panned (nor left with the back key).
/// </summary>
public sealed class RateUsScript : Component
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
    /// <summary>
    /// Dimmed and Clear differ only in alpha, so the fade changes opacity and not tint.
    /// </summary>
    private static readonly Color Dimmed = new(1, 1, 1, 0.5f);
    private static readonly Color Clear = new(1, 1, 1, 0);

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (!isCounterBased) return;
        // Tested before the decrement. With afterHowMuchIteration at 3 and the counter at 0, the
        // first start sets it to 3, the next two bring it to 1, and the fourth shows the pop-up
        // and sets 3 again, so it returns every third start.
        if (iterationCounter == 1) ShowRateUsPopUp();
        iterationCounter--;
        if (iterationCounter <= 0) iterationCounter = afterHowMuchIteration;
    }

    public void ShowRateUsPopUp()
    {
        // All three checks come before any change, so a refused showing leaves nothing to undo.
        // Start still moves its counter on, so the next automatic try is a full round later.
        if (World.Prefs.GetInt("IsWeRated", 0) != 0) return;
        if (!World.App.NetworkReachable()) return;
        if (blackTexture == null) return;
        blackTexture.RaycastTarget = true;
        SetCameraControl(false);
        blackTexture.ColorTo(Dimmed, FadeSeconds).OnComplete(() =>
        {
            // The pop-up and the time stop wait for the fade to end, while the camera is already
            // locked when it begins.
            rateUsPopUp?.SetActive(true);
            World.Time.TimeScale = 0f;
        });
    }

    public void rateUsButton()
    {
        World.Time.TimeScale = 1f;
        SetCameraControl(true);
        // From now on ShowRateUsPopUp returns at its first check.
        World.Prefs.SetInt("IsWeRated", 1);
        World.App.OpenUrl(storePageUrl);
        HideRateUs();
    }

    public void WillRateUsLaterButton()
    {
        World.Time.TimeScale = 1f;
        SetCameraControl(true);
        HideRateUs();
    }

    /// <summary>
    /// Leaves time scale and camera control alone, so a caller must restore both itself.
    /// </summary>
    public void HideRateUs()
    {
        if (blackTexture != null)
        {
            blackTexture.RaycastTarget = false;
            blackTexture.ColorTo(Clear, FadeSeconds);
        }
        rateUsPopUp?.SetActive(false);
    }

    private void SetCameraControl(bool on)
    {
        // SelectionEvent tests this same Enabled flag before leaving on Escape, so switching it
        // off blocks that too. Without a camera or controller nothing happens.
        if (World.MainCamera?.GetComponent<CameraController>() is { } cc) cc.Enabled = on;
    }
}
