using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>The "leave the game?" dialog on the back key. Its start is also where the ad networks start.</summary>
public sealed class ExitPopUp : Component, IPopUp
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

    public bool IsOpen => ExitPopBg is { ActiveInHierarchy: true };

    protected override void Update()
    {
        if (IsOpen)
        {
            if (BackKey.Closes(World, BackKey.Layer.ScenePopUp)) NoButton();
            return;
        }
        // Held counts too, so a key still down when "no" closes the dialog opens it again.
        if (ExitPopBg == null || pp_Page is { ActiveInHierarchy: true } || !BackKey.HeldWithNothingOpen(World)) return;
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
        foreach (var o in arrayOfButtonsToHide) o.SetActive(true);
    }

    private void Click()
    {
        if (buttonAudioSource != null && buttonClickSound != null) buttonAudioSource.PlayOneShot(buttonClickSound);
    }
}
