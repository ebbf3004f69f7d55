using LittleHelpers.Engine;
using LittleHelpers.Engine.Ads;

namespace LittleHelpers.Game;

/// <summary>
/// The panel's objects, built from its rows: a label (and note) on the left, the control on the
/// right, named after the row ("Switch" + name, "Action" + name) so players and tests can press them.
/// </summary>
public static class GrownUpsPanelPieces
{
    public const string RootName = "GrownUpsPanel";
    public const string SwitchOn = "ui/switch_on", SwitchOff = "ui/switch_off";
    /// <summary>Below the gate, above every scene's canvas.</summary>
    public const int SortingOrder = GrownUpsGatePieces.SortingOrder - 1;

    private const float PanelWidth = 1040f, PanelHeight = 728f;
    private const float TitleY = 272f;
    private const float FirstRowY = 205f;
    /// <summary>The lowest row's control stays above the sheet's stitched border.</summary>
    private const float LastRowLowestY = -232f;
    private const float RowStep = 86f;
    private const float LabelX = -420f;
    private const float ControlX = 330f;
    /// <summary>From the labels' left edge to a little before the widest control.</summary>
    private const float LabelWidth = ControlX - ActionWidth / 2 - LabelX - 20;
    private const float SwitchWidth = 128f, SwitchHeight = 72f;
    /// <summary>A switch's "On" or "Off", ending just left of it; a switch row's label stops short of it.</summary>
    private const float StateRight = ControlX - SwitchWidth / 2 - 14, StateWidth = 120f;
    private const float SwitchLabelWidth = StateRight - StateWidth - LabelX - 20;
    private const float ActionWidth = 210f, ActionHeight = 68f;
    private static readonly Color Ink = Color.Hex("#6B3E1E");
    private static readonly Color NoteInk = Color.Hex("#6B5B4E");

    public static SceneTemplate Template(IReadOnlyList<GrownUpsRow> rows) => new(RootName, root => Build(root, rows));

    private static void Build(ObjectBuilder root, IReadOnlyList<GrownUpsRow> rows)
    {
        root.With<Canvas>(c => c.SortingOrder = SortingOrder).With<AdCover>();
        var panel = root.With<GrownUpsPanel>().Get<GrownUpsPanel>();
        root.AddChild("PanelDim").Image("app/dim", Canvas.ReferenceWidth, Canvas.ReferenceHeight, new Color(1, 1, 1, 0.7f));
        var sheet = root.AddChild("PanelSheet").Image("ui/panel", PanelWidth, PanelHeight);
        sheet.AddChild("PanelTitle").At(0, TitleY).Said("grownups.title", 44, Color.Hex("#2F6B3A"), maxWidth: PanelWidth - 280);
        SharedPieces.TapButton(sheet.AddChild("PanelClose").At(PanelWidth / 2 - 70, PanelHeight / 2 - 70).Image("ui/btn_close", 100, 100), panel.Close);

        // Rows close up when there are many, so all of them fit on the sheet, and what is in them
        // shrinks alike, so a row's note and control never reach into the next row.
        float step = rows.Count > 1 ? MathF.Min(RowStep, (FirstRowY - LastRowLowestY) / (rows.Count - 1)) : RowStep;
        float k = step / RowStep;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            float y = FirstRowY - i * step;
            var line = sheet.AddChild("Row" + row.Name).At(0, y);
            bool noted = row.Note != null || row is ActionRow { Status: not null };
            Left(line.AddChild("Label" + row.Name).At(LabelX, noted ? 12 * k : 0).Said(row.Label, 36 * k, Ink, maxWidth: row is SwitchRow ? SwitchLabelWidth : LabelWidth));
            TextLabel? note = noted ? Left(line.AddChild("Note" + row.Name).At(LabelX, -24 * k).Text("", fontSize: 24 * k, color: NoteInk)) : null;
            if (note != null) note.MaxWidth = row is SwitchRow ? SwitchLabelWidth : LabelWidth;
            Image? toggle = null;
            TextLabel? state = null;
            switch (row)
            {
                case SwitchRow:
                    toggle = SharedPieces.TapButton(line.AddChild("Switch" + row.Name).At(ControlX, 0).Image(SwitchOff, SwitchWidth * k, SwitchHeight * k), () => panel.Pressed(row)).Get<Image>();
                    state = line.AddChild("State" + row.Name).At(ControlX - SwitchWidth * k / 2 - 14, 0).Text("", fontSize: 28 * k, color: Ink).Get<TextLabel>();
                    state.Align = TextAlign.Right;
                    state.MaxWidth = StateWidth;
                    break;
                case ActionRow a:
                    var button = SharedPieces.TapButton(line.AddChild("Action" + row.Name).At(ControlX, 0).Image("ui/btn_wide", ActionWidth * k, ActionHeight * k), () => panel.Pressed(row));
                    button.AddChild("ActionText" + row.Name).At(0, 2).Said(a.ButtonText, 32 * k, Ink, maxWidth: (ActionWidth - 50) * k);
                    break;
            }
            panel.rows.Add(new GrownUpsPanel.RowView(row, toggle, state, note));
        }
    }

    private static TextLabel Left(ObjectBuilder text)
    {
        var label = text.Get<TextLabel>();
        label.Align = TextAlign.Left;
        return label;
    }
}
