using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The promoted apps' own framed corner, captioned for grown-ups so the tiles do not read as part
/// of play. Its frame shows only while one of its tiles does: no empty frame offline or once the
/// ads are removed.
/// </summary>
public sealed class PromoShelf : Component
{
    public Image? Frame;
    public TextLabel? Caption;
    public List<LoadCp> Tiles = new();

    protected override void Update()
    {
        bool any = false;
        foreach (var tile in Tiles) any |= tile.IsShown && tile.SceneObject.ActiveInHierarchy;
        if (Frame != null) Frame.Enabled = any;
        if (Caption != null) Caption.Enabled = any;
    }
}
