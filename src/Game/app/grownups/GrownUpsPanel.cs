using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The grown-ups' settings, one row per entry of <see cref="GrownUpsRows.All"/>, opened only
/// through the gate. Each control shows the current state and changes it at once.
/// </summary>
public sealed class GrownUpsPanel : Component
{
    /// <summary>What one row's objects are, to show its state again after a press.</summary>
    internal sealed record RowView(GrownUpsRow Row, Image? Switch, TextLabel? Note);

    internal readonly List<RowView> rows = new();

    /// <summary>The gate first; a grown-up who passes it gets the panel.</summary>
    public static void AskAndOpen(World world) => GrownUpsGate.Ask(world, () => Open(world));

    public static GrownUpsPanel Open(World world)
    {
        if (Current(world) is { } open) return open;
        var panel = world.Instantiate(GrownUpsPanelPieces.Template(GrownUpsRows.All), System.Numerics.Vector3.Zero).GetComponent<GrownUpsPanel>()!;
        panel.ShowAll();
        world.Log.Info("Grown-ups' panel opened");
        return panel;
    }

    public static GrownUpsPanel? Current(World world) =>
        world.Find(GrownUpsPanelPieces.RootName)?.GetComponent<GrownUpsPanel>();

    internal void Pressed(GrownUpsRow row)
    {
        switch (row)
        {
            case SwitchRow s: s.Set(World, !s.IsOn(World)); break;
            case ActionRow a: a.Run(World); break;
        }
        ShowAll();
    }

    protected override void Update()
    {
        if (BackKey.Closes(World, BackKey.Layer.Panel)) Close();
    }

    public void Close() => World.Destroy(SceneObject);

    private void ShowAll()
    {
        foreach (var view in rows)
        {
            if (view.Switch != null && view.Row is SwitchRow s)
                view.Switch.Sprite = World.Sprites.Get(s.IsOn(World) ? GrownUpsPanelPieces.SwitchOn : GrownUpsPanelPieces.SwitchOff);
            if (view.Note != null)
                view.Note.Text = ((view.Row as ActionRow)?.Status?.Invoke(World) ?? view.Row.Note) is { } key ? Texts.Get(key) : "";
        }
    }
}
