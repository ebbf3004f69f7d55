using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The grown-ups' settings, one row per entry of <see cref="GrownUpsRows.All"/>, opened only
/// through the gate. Each switch shows its state, in words too, and changes it at once; resetting progress asks the gate again.
/// </summary>
public sealed class GrownUpsPanel : Component
{
    /// <summary>What one row's objects are, to show its state again after a press.</summary>
    internal sealed record RowView(GrownUpsRow Row, Image? Switch, TextLabel? State, TextLabel? Note);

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

    internal void ShowAll()
    {
        foreach (var view in rows)
        {
            if (view.Row is SwitchRow s)
            {
                bool on = s.IsOn(World);
                if (view.Switch != null) view.Switch.Sprite = World.Sprites.Get(on ? GrownUpsPanelPieces.SwitchOn : GrownUpsPanelPieces.SwitchOff);
                // In words too: the knob's side alone is easy to misread.
                if (view.State != null) view.State.Text = Texts.Get(on ? "row.on" : "row.off");
            }
            if (view.Note != null)
                view.Note.Text = ((view.Row as ActionRow)?.Status?.Invoke(World) ?? view.Row.Note) is { } key ? Texts.Get(key) : "";
        }
    }
}
