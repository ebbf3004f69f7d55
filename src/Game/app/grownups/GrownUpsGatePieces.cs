using System.Globalization;
using LittleHelpers.Engine;
using LittleHelpers.Engine.Ads;

namespace LittleHelpers.Game;

/// <summary>The gate's objects: a dimmed screen that catches every press, a panel, the question, a dot per number asked for, a keypad of 1 to 9 and a close button.</summary>
public static class GrownUpsGatePieces
{
    public const string RootName = "GrownUpsGate";
    /// <summary>Above every scene's canvas, pop-ups included.</summary>
    public const int SortingOrder = 5000;

    private const float PanelWidth = 960f, PanelHeight = 680f;
    // Everything inside the sheet's cream area, which the wooden border leaves from about 280 to -260.
    private const float TitleY = 245f;
    /// <summary>What passing does, when it is more than opening something (resetting progress, say).</summary>
    private const float PurposeY = 200f;
    private const float QuestionY = 150f;
    private const float DotsY = 95f, DotSize = 28f, DotSpacing = 48f;
    private const int KeypadColumns = 3;
    private const float KeySize = 96f;
    private const float KeySpacing = 108f;
    private const float KeypadTopY = 20f;
    private const float CloseSize = 100f;
    private static readonly Color Ink = Color.Hex("#6B3E1E");

    public static readonly SceneTemplate Template = new(RootName, Build);

    private static void Build(ObjectBuilder root)
    {
        root.With<Canvas>(c => c.SortingOrder = SortingOrder).With<AdCover>();
        var gate = root.With<GrownUpsGate>().Get<GrownUpsGate>();
        root.AddChild("GateDim").Image("app/dim", Canvas.ReferenceWidth, Canvas.ReferenceHeight, new Color(1, 1, 1, 0.7f));
        var panel = root.AddChild("GatePanel").Image("ui/panel", PanelWidth, PanelHeight);
        panel.AddChild("GateTitle").At(0, TitleY).Said("grownups.title", 36, Color.Hex("#2F6B3A"), maxWidth: PanelWidth - 2 * CloseSize - 80);
        gate.purpose = panel.AddChild("GatePurpose").At(0, PurposeY).Text("", fontSize: 26, color: Ink).Get<TextLabel>();
        gate.purpose.MaxWidth = PanelWidth - 140;
        gate.question = panel.AddChild("GateQuestion").At(0, QuestionY).Text("", fontSize: 44, color: Ink).Get<TextLabel>();
        gate.question.MaxWidth = PanelWidth - 140;
        for (int i = 0; i < GateChallenge.AnswerLength; i++)
        {
            float x = (i - (GateChallenge.AnswerLength - 1) / 2f) * DotSpacing;
            gate.dots.Add(panel.AddChild("GateDot" + (i + 1)).At(x, DotsY).Image("ui/entry_dot", DotSize, DotSize, raycast: false).Get<Image>());
        }
        for (int k = 0; k < GateChallenge.KeyCount; k++)
        {
            int key = k;
            float x = (k % KeypadColumns - (KeypadColumns - 1) / 2f) * KeySpacing;
            float y = KeypadTopY - k / KeypadColumns * KeySpacing;
            var button = SharedPieces.TapButton(panel.AddChild("GateKey" + (k + 1)).At(x, y).Image("ui/option_tile", KeySize, KeySize), () => gate.KeyPressed(key));
            gate.keys.Add(button.Get<Button>());
            button.AddChild("GateDigit" + (k + 1)).At(0, 4).Text(GrownUpsGate.DigitOf(k).ToString(CultureInfo.InvariantCulture), fontSize: 56, color: Ink);
        }
        SharedPieces.TapButton(panel.AddChild("GateClose").At(PanelWidth / 2 - 70, PanelHeight / 2 - 70).Image("ui/btn_close", CloseSize, CloseSize), gate.Close);
    }
}
