using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Stands between the child and anything that leaves the game or changes its settings: three
/// numbers written as words, to be tapped in that order on four number keys. A reader does it at
/// once; a child tapping at random gets through about one time in sixty-four. A wrong key or the
/// close button returns to the game.
/// </summary>
public sealed class GrownUpsGate : Component
{
    public const int KeyCount = 4;
    public const int AnswerLength = 3;

    public TextLabel? question;
    public List<Button> keys = new();
    public List<TextLabel> digits = new();
    /// <summary>Tint of a key already tapped rightly.</summary>
    public Color doneTint = Color.Hex("#8BD17C");

    private readonly int[] keyDigit = new int[KeyCount];
    private readonly int[] answer = new int[AnswerLength];
    private int step;
    private bool finished;
    private Action? onPass, onCancel;

    /// <summary>The gate open in this world, if any.</summary>
    public static GrownUpsGate? Current(World world) =>
        world.Find(GrownUpsGatePieces.RootName)?.GetComponent<GrownUpsGate>();

    /// <summary>Opens the gate; <paramref name="onPass"/> runs once a grown-up has answered. While a gate is open a second ask is dropped.</summary>
    public static void Ask(World world, Action onPass, Action? onCancel = null)
    {
        if (Current(world) is { finished: false }) return;
        var gate = world.Instantiate(GrownUpsGatePieces.Template, System.Numerics.Vector3.Zero).GetComponent<GrownUpsGate>()!;
        gate.Begin(onPass, onCancel);
    }

    /// <summary>Opens a web address (the store page, a promoted app) once the gate is passed; an address that cannot be opened asks nothing.</summary>
    public static void OpenAddress(World world, string address)
    {
        if (!Application.IsOpenable(address))
        {
            world.Log.Error($"Not opening '{address}': only http and https addresses are opened");
            return;
        }
        Ask(world, () => world.App.OpenUrl(address));
    }

    private void Begin(Action pass, Action? cancel)
    {
        onPass = pass;
        onCancel = cancel;
        // Four different digits from 1 to 9 on the keys; three of them, in a random order, are asked for.
        var pool = Enumerable.Range(1, 9).ToList();
        for (int k = 0; k < KeyCount; k++)
        {
            int pick = World.Random.Range(0, pool.Count);
            keyDigit[k] = pool[pick];
            pool.RemoveAt(pick);
        }
        var order = Enumerable.Range(0, KeyCount).ToList();
        for (int i = 0; i < AnswerLength; i++)
        {
            int pick = World.Random.Range(0, order.Count);
            answer[i] = keyDigit[order[pick]];
            order.RemoveAt(pick);
        }
        for (int k = 0; k < KeyCount && k < digits.Count; k++) digits[k].Text = keyDigit[k].ToString();
        if (question != null) question.Text = Texts.Format("gate.tap", string.Join(", ", answer.Select(d => Texts.Get("number." + d))));
        Log.Info("Grown-ups' gate opened");
    }

    /// <summary>The digits asked for, in order (the scripted players and tests read them).</summary>
    public IReadOnlyList<int> Answer => answer;
    public IReadOnlyList<int> KeyDigits => keyDigit;

    protected override void Update()
    {
        if (BackKey.Closes(World, BackKey.Layer.Gate)) Close();
    }

    public void KeyPressed(int key)
    {
        if (finished || key < 0 || key >= KeyCount) return;
        if (keyDigit[key] != answer[step])
        {
            Finish(passed: false, "wrong answer");
            return;
        }
        if (key < keys.Count)
        {
            keys[key].Interactable = false;
            keys[key].DisabledTint = doneTint;
        }
        if (++step == AnswerLength) Finish(passed: true, "passed");
    }

    public void Close()
    {
        if (!finished) Finish(passed: false, "closed");
    }

    private void Finish(bool passed, string how)
    {
        finished = true;
        Log.Info($"Grown-ups' gate {how}");
        World.Destroy(SceneObject);
        (passed ? onPass : onCancel)?.Invoke();
    }
}
