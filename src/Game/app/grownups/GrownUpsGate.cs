using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Stands between the child and anything that leaves the game or changes its settings: the
/// question of <see cref="GateChallenge"/> on a keypad of 1 to 9, with a dot filled for each
/// press whatever the key. The close button returns to the game.
/// </summary>
public sealed class GrownUpsGate : Component
{
    public TextLabel? purpose;
    public TextLabel? question;
    public List<Button> keys = new();
    /// <summary>One per number asked for; the first <see cref="GateChallenge.EnteredCount"/> are filled.</summary>
    public List<Image> dots = new();
    public Color dotFilled = Color.Hex("#6B3E1E");
    public Color dotEmpty = Color.Hex("#E8C39E");

    // One for the process: a gate closed and opened again keeps the wrong answers and the wait.
    private static readonly GateChallenge challenge = new();

    private bool finished;
    private bool shownWaiting;
    private Action? onPass, onCancel;

    /// <summary>A fresh launch's gate: no wrong answers yet.</summary>
    public static void ResetProcessState() => challenge.Forget();

    /// <summary>The gate open in this world, if any.</summary>
    public static GrownUpsGate? Current(World world) =>
        world.Find(GrownUpsGatePieces.RootName)?.GetComponent<GrownUpsGate>();

    /// <summary>
    /// Opens the gate; <paramref name="onPass"/> runs once a grown-up has answered. A
    /// <paramref name="purposeKey"/> (a text key) says above the question what passing will do.
    /// While a gate is open a second ask is dropped.
    /// </summary>
    public static void Ask(World world, Action onPass, Action? onCancel = null, string? purposeKey = null)
    {
        if (Current(world) is { finished: false }) return;
        var gate = world.Instantiate(GrownUpsGatePieces.Template, System.Numerics.Vector3.Zero).GetComponent<GrownUpsGate>()!;
        if (gate.purpose != null && purposeKey != null) gate.purpose.Text = Texts.Get(purposeKey);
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
        challenge.NewQuestion(World.Random);
        Show();
        Log.Info("Grown-ups' gate opened");
    }

    /// <summary>The digits asked for, in order (the scripted players and tests read them).</summary>
    public IReadOnlyList<int> Answer => challenge.Answer;

    /// <summary>The digit on each key, in key order: a keypad from 1 to 9.</summary>
    public static int DigitOf(int key) => key + 1;

    public bool Waiting => challenge.IsWaiting(World.Time.UnscaledNow);

    protected override void Update()
    {
        if (BackKey.Closes(World, BackKey.Layer.Gate))
        {
            Close();
            return;
        }
        // The question comes back by itself when the wait is over.
        if (shownWaiting && !Waiting) Show();
    }

    public void KeyPressed(int key)
    {
        if (finished || key < 0 || key >= GateChallenge.KeyCount) return;
        switch (challenge.Press(DigitOf(key), World.Time.UnscaledNow, World.Random))
        {
            case GateChallenge.Outcome.Passed:
                Finish(passed: true, "passed");
                return;
            case GateChallenge.Outcome.Wrong:
                Log.Info(Waiting ? $"Grown-ups' gate: wrong answer, next question in {GateChallenge.WaitSeconds:0} s" : "Grown-ups' gate: wrong answer, new question");
                break;
        }
        Show();
    }

    private void Show()
    {
        shownWaiting = Waiting;
        if (question != null)
            question.Text = shownWaiting ? Texts.Get("gate.wait")
                : Texts.Format("gate.tap", string.Join(", ", challenge.Answer.Select(d => Texts.Get("number." + d))));
        foreach (var key in keys) key.Interactable = !shownWaiting;
        for (int i = 0; i < dots.Count; i++)
            dots[i].Color = i < challenge.EnteredCount ? dotFilled : dotEmpty;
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
