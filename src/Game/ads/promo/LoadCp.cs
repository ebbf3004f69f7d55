using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// A cross-promotion panel: one promoted app's picture as a button. It shows only once the picture
/// and a link that can be opened are both there (fetching what the manager has not yet), so no tile
/// ever does nothing when tapped; it goes the moment the ads are removed, and a press opens the
/// app's link only once a grown-up has passed the gate.
/// </summary>
public sealed class LoadCp : Component
{
    public int CpID;
    /// <summary>Shows the picture; its object carries the button, and its first child is shown with the picture.</summary>
    public RawImage? YourRawImage;

    private bool shown;
    // The last link looked at, and whether it can be opened: parsed once, not every frame.
    private string? checkedLink;
    private bool linkOpenable;

    /// <summary>Whether the tile shows its picture now.</summary>
    public bool IsShown => shown;

    protected override void Start()
    {
        if (GameConstants.AdsRemoved(World.Prefs))
        {
            SceneObject.SetActive(false);
            return;
        }
        if (YourRawImage == null) return;
        YourRawImage.Enabled = false;
        if (cpManager.Record(CpID) is not { } record) return;
        if (record.CpTexture == null) StartRoutine(cpManager.DownloadPicture(World, record, null));
        if (string.IsNullOrEmpty(record.Link)) StartRoutine(cpManager.DownloadLink(World, record));
        Refresh();
    }

    protected override void Update()
    {
        if (GameConstants.AdsRemoved(World.Prefs)) SceneObject.SetActive(false);
        else Refresh();
    }

    private void Refresh()
    {
        var record = cpManager.Record(CpID);
        if (record != null && !ReferenceEquals(record.Link, checkedLink))
        {
            checkedLink = record.Link;
            linkOpenable = Application.IsOpenable(record.Link);
        }
        bool wanted = record is { CpTexture: not null } && linkOpenable;
        if (wanted == shown || YourRawImage == null) return;
        shown = wanted;
        YourRawImage.Texture = wanted ? record!.CpTexture : null;
        YourRawImage.Enabled = wanted;
        if (YourRawImage.GetComponent<Button>() is { } button) button.Interactable = wanted;
        if (YourRawImage.Transform.ChildCount > 0) YourRawImage.Transform.GetChild(0).SceneObject.SetActive(wanted);
    }

    /// <summary>The record is read now, so a link that arrived after the panel started is the one used.</summary>
    public void OpenLink()
    {
        if (cpManager.Record(CpID) is not { } record) return;
        Log.Info("link is " + record.Link);
        if (string.IsNullOrEmpty(record.Link)) return;
        GrownUpsGate.OpenAddress(World, record.Link);
    }
}
