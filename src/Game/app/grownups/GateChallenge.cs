using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The sum behind the grown-ups' gate: four numbers, read as words, to be tapped in that order
/// on a keypad of 1 to 9. Nothing is judged until the fourth press, so no key tells a guesser
/// that it was right; a random tapper then gets through one time in 9^4 = 6561. A wrong answer
/// gives a new question, at once the first time (a grown-up who slipped loses nothing) and only
/// after <see cref="WaitSeconds"/> while the wrong answers go on, which leaves a child mashing
/// keys a handful of answers a minute. It lives for the process, so closing the gate and opening
/// it again does not skip the wait.
/// </summary>
public sealed class GateChallenge
{
    public const int KeyCount = 9;
    public const int AnswerLength = 4;
    /// <summary>Wrong answers in a row that get a new question at once.</summary>
    public const int WrongAnswersWithoutWait = 1;
    public const double WaitSeconds = 5.0;

    public enum Outcome { Counted, Passed, Wrong, Waiting }

    private readonly int[] answer = new int[AnswerLength];
    private readonly int[] entered = new int[AnswerLength];
    private int enteredCount;
    private int wrongInARow;
    private double nextQuestionAt = double.NegativeInfinity;

    /// <summary>The digits asked for, in order.</summary>
    public IReadOnlyList<int> Answer => answer;

    /// <summary>Presses taken for the question shown (how many dots are filled).</summary>
    public int EnteredCount => enteredCount;

    /// <summary>The question is held back until this time (unscaled seconds) after repeated wrong answers.</summary>
    public bool IsWaiting(double now) => now < nextQuestionAt;

    /// <summary>No wrong answers and no wait, as at launch.</summary>
    public void Forget()
    {
        wrongInARow = 0;
        nextQuestionAt = double.NegativeInfinity;
        enteredCount = 0;
    }

    /// <summary>Four different digits, so the spoken line has no "seven, seven" to trip over.</summary>
    public void NewQuestion(GameRandom random)
    {
        Span<bool> used = stackalloc bool[KeyCount + 1];
        for (int i = 0; i < AnswerLength; i++)
        {
            int d;
            do d = random.Range(1, KeyCount + 1); while (used[d]);
            used[d] = true;
            answer[i] = d;
        }
        enteredCount = 0;
    }

    /// <summary>One press of the key carrying <paramref name="digit"/> at unscaled time <paramref name="now"/>.</summary>
    public Outcome Press(int digit, double now, GameRandom random)
    {
        if (IsWaiting(now)) return Outcome.Waiting;
        entered[enteredCount++] = digit;
        if (enteredCount < AnswerLength) return Outcome.Counted;
        bool right = entered.AsSpan().SequenceEqual(answer);
        if (right)
        {
            wrongInARow = 0;
            enteredCount = 0;
            return Outcome.Passed;
        }
        if (++wrongInARow > WrongAnswersWithoutWait) nextQuestionAt = now + WaitSeconds;
        NewQuestion(random);
        return Outcome.Wrong;
    }
}
