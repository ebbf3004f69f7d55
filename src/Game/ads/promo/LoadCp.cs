using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// A cross-promotion panel: one promoted app's picture as a button. It stays hidden until the
/// picture is there (fetching it itself if the manager has not yet), and a press opens the app's
/// link only once a grown-up has passed the gate.
/// </summary>
public sealed class LoadCp : Component
{
    public int CpID;
    /// <summary>Shows the picture; its object carries the button, and its first child is shown with the picture.</summary>
    public RawImage? YourRawImage;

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
        if (record.CpTexture != null) Show(record.CpTexture);
        else StartRoutine(cpManager.DownloadPicture(World, record, Show));
        if (string.IsNullOrEmpty(record.Link)) StartRoutine(cpManager.DownloadLink(World, record));
    }

    private void Show(Texture picture)
    {
        if (YourRawImage == null) return;
        YourRawImage.Texture = picture;
        YourRawImage.Enabled = true;
        if (YourRawImage.GetComponent<Button>() is { } button) button.Interactable = true;
        if (YourRawImage.Transform.ChildCount > 0) YourRawImage.Transform.GetChild(0).SceneObject.SetActive(true);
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
