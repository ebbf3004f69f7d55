/*
 * Opening shows the page and hides the listed buttons; closing, by button or back key, reverses
 * both and stores a preference.
 */
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>The privacy-policy page and its close button.</summary>
public sealed class PrivacyPolicy : Component, IPopUp
{
    public SceneObject? PrivacyImage;
    public List<SceneObject> arrayOfButtonsToHide = new();
    public SceneObject? CloseBtns;

    /// <summary>
    /// Read from the image itself, so without one the back key closes nothing here.
    /// </summary>
    public bool IsOpen => PrivacyImage is { ActiveInHierarchy: true };

    protected override void Update()
    {
        if (IsOpen && BackKey.Closes(World, BackKey.Layer.ScenePopUp)) CloseBtn();
    }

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
        World.Prefs.SetInt("InitailScene", 2);
        // Turns on every listed object, even one already hidden before the page opened.
        foreach (var o in arrayOfButtonsToHide) o.SetActive(true);
    }
}
