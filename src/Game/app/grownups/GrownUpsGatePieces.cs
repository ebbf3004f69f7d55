/*
 * Builds the gate's object tree each time the template is instantiated, and hands the question,
 * keys and digits to the GrownUpsGate component as it goes. Their texts stay empty here;
 * GrownUpsGate.Ask instantiates the template and then fills them in through Begin. Key and close
 * buttons call back into that same component, which is later found again by RootName.
 */
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>The gate's objects: a dimmed screen that catches every press, a panel, the question, four number keys and a close button.</summary>
public static class GrownUpsGatePieces
{
    public const string RootName = "GrownUpsGate";
    /// <summary>Above every scene's canvas, pop-ups included.</summary>
    public const int SortingOrder = 5000;

    private const float PanelWidth = 760f, PanelHeight = 532f;
    private const float KeySize = 130f;
    private const float KeySpacing = 170f;
    private const float KeysY = -70f;
    private const float CloseSize = 100f;
    private static readonly Color Ink = Color.Hex("#6B3E1E");

    public static readonly SceneTemplate Template = new(RootName, Build);

    private static void Build(ObjectBuilder root)
    {
        root.With<Canvas>(c => c.SortingOrder = SortingOrder);
        var gate = root.With<GrownUpsGate>().Get<GrownUpsGate>();
        root.AddChild("GateDim").Image("app/dim", Canvas.ReferenceWidth, Canvas.ReferenceHeight, new Color(1, 1, 1, 0.7f));
        var panel = root.AddChild("GatePanel").Image("ui/panel", PanelWidth, PanelHeight);
        panel.AddChild("GateTitle").At(0, 170).Said("grownups.title", 40, Color.Hex("#2F6B3A"), maxWidth: PanelWidth - 2 * CloseSize - 40);
        gate.question = panel.AddChild("GateQuestion").At(0, 95).Text("", fontSize: 46, color: Ink).Get<TextLabel>();
        gate.question.MaxWidth = PanelWidth - 60;
        for (int k = 0; k < GrownUpsGate.KeyCount; k++)
        {
            // Each button needs its own copy: a captured k would be 4 for all of them after the
            // loop, and KeyPressed ignores 4.
            int key = k;
            // Centres the row around 0: four keys 170 apart land at -255, -85, 85 and 255.
            float x = (k - (GrownUpsGate.KeyCount - 1) / 2f) * KeySpacing;
            var button = SharedPieces.TapButton(panel.AddChild("GateKey" + (k + 1)).At(x, KeysY).Image("ui/option_tile", KeySize, KeySize), () => gate.KeyPressed(key));
            // Added in key order, because the gate indexes keys and digits by key number.
            gate.keys.Add(button.Get<Button>());
            gate.digits.Add(button.AddChild("GateDigit" + (k + 1)).At(0, 4).Text("", fontSize: 72, color: Ink).Get<TextLabel>());
        }
        SharedPieces.TapButton(panel.AddChild("GateClose").At(PanelWidth / 2 - 60, PanelHeight / 2 - 60).Image("ui/btn_close", CloseSize, CloseSize), gate.Close);
    }
}
