/*
 * Runs the quit dialog as a small open and close cycle. Update opens it on Escape, swapping the
 * listed buttons for the panel and its backing, and NoButton swaps them back. YesButton quits,
 * going through GrownUpsGate first when the app is locked.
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
        // With the panel already open this returns, so Escape held over many frames opens it only
        // once. An open pp_Page also keeps it shut.
        if (ExitPopBg == null || ExitPopBg.ActiveInHierarchy || pp_Page is { ActiveInHierarchy: true }) return;
        Log.Info("Exit Button Pressed");
        ExitPopBg.SetActive(true);
        blackTexture?.SetActive(true);
        foreach (var o in arrayOfButtonsToHide) o.SetActive(false);
    }

    public void YesButton()
    {
        Click();
        // Locked for little ones, only a grown-up ends the game.
        if (World.App.Locked) GrownUpsGate.Ask(World, World.App.Quit);
        else World.App.Quit();
    }

    public void NoButton()
    {
        Click();
        ExitPopBg?.SetActive(false);
        blackTexture?.SetActive(false);
        // Switches on every listed object, even one that was off before the dialog opened.
        foreach (var o in arrayOfButtonsToHide) o.SetActive(true);
    }

    private void Click()
    {
        if (buttonAudioSource != null && buttonClickSound != null) buttonAudioSource.PlayOneShot(buttonClickSound);
    }
}
