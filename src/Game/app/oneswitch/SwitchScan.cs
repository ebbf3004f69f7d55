using System.Collections;
using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// One-switch play, over every scene: the scan rings each thing the child can take in turn (the
/// idle nudge's ring, with a soft tick) at <see cref="Pace"/> seconds each, and the switch takes
/// the lit one. Where the scene asks for a choice (the menu, the hub, the juices, the castles, the
/// decoration grids) the scan goes over its choices; in an activity's steps it rings the next step
/// and home, and a press does the step as the scene's scripted play does it (<see cref="SwitchSteps"/>).
/// Every press starts the scan again from its first thing. While the grown-ups' gate or panel is
/// open, the switch rests and the pointer is a pointer again.
/// </summary>
public sealed class SwitchScan : Component
{
    /// <summary>Over the scene's canvas and its nudge, under the grown-ups' panels.</summary>
    public const int CanvasOrder = SharedPieces.NudgeCanvasOrder + 1;
    public const float TickVolume = 0.3f;
    public const string RingSprite = "fx/nudge_glow", TickSound = "sfx/tap";
    /// <summary>The ring a little larger than what it marks, as the nudge's is.</summary>
    private const float RingMargin = 1.5f, MinRingSize = 120f;
    /// <summary>
    /// How long the choices must stand still before the scan goes over them: a tap's answer (a
    /// panel dropping in from above the view) shows within it, so the scan never starts without it.
    /// </summary>
    private const float SettleSeconds = 0.3f;
    /// <summary>How quickly the hub's town pans to the lit building (share of the way per second).</summary>
    private const float PanRate = 4f;

    public Image? Ring;
    public AudioSource? Tick;
    public bool On;
    /// <summary>Seconds per lit thing for this run only, in place of the grown-ups' stored pace.</summary>
    public float? PaceForThisRun;

    /// <summary>One thing the scan lights: a button, or the next step of the scene's play.</summary>
    private readonly record struct Lit(SceneObject? Thing, bool IsStep);

    private readonly List<SceneObject> found = new();
    private readonly List<(SceneObject Thing, Vector2 At)> places = new();
    private readonly SwitchSuggestion suggestion = new();
    private readonly List<Lit> scan = new(), last = new();
    private SwitchSteps? steps;
    private PlayerRunner? tap;
    private int lit = -1;
    private float litFor, stillFor;
    /// <summary>What the ring shows now: what a press takes.</summary>
    private Lit? ringed;

    public float Pace => PaceForThisRun ?? OneSwitchMode.StoredPace(World);

    /// <summary>Presses that took something, since the mode started (the measure of how much a child has to do).</summary>
    public int Presses { get; private set; }

    /// <summary>What the ring marks now (the step's target for a step), or null.</summary>
    public SceneObject? LitThing => ringed?.Thing;

    /// <summary>Where in the scan the ring is: 0 for its first thing (where every press starts it again), -1 while it rests.</summary>
    public int LitIndex => ringed != null ? lit : -1;

    /// <summary>Whether the ring is on the scene's next step.</summary>
    public bool StepLit => ringed is { IsStep: true };

    protected override void Update()
    {
        steps ??= new SwitchSteps(World);
        var input = World.Input;
        bool live = On && GrownUpsGate.Current(World) == null && GrownUpsPanel.Current(World) == null;
        input.Switch.On = live;
        if (!live)
        {
            steps.Drop();
            tap = null;
            Rest();
            return;
        }
        if (Ring is { Sprite: null }) Ring.Sprite = World.Sprites.Get(RingSprite);
        if (Tick is { Clip: null }) Tick.Clip = World.Sounds.Get(TickSound);
        // A press takes what the ring showed when it came, if that is still there to take.
        if (input.Switch.PressedThisFrame && ringed is { } seen && StillThere(seen)) { Take(seen); return; }
        if (tap != null)
        {
            tap.Tick();
            if (!tap.Finished) { Rest(); return; }
            tap = null;
        }
        // A step under way finishes before anything else is looked at; presses meanwhile do nothing.
        if (steps.Busy) steps.Tick();
        if (steps.Busy || World.Scenes.LoadPending) { Rest(); return; }

        bool choosing = SwitchChoices.Collect(World, found);
        // A grid sliding or dropping in is scanned once it has stood still a moment, every choice in its place.
        stillFor = Settled() ? stillFor + World.Time.UnscaledDeltaTime : 0;
        if (choosing && stillFor < SettleSeconds) { HideRing(); return; }
        if (choosing) steps.Drop();
        else if (!steps.Waiting)
        {
            // The scene's play looks for its next step.
            steps.Tick();
            if (steps.Busy) { Rest(); return; }
        }
        scan.Clear();
        if (!choosing && steps.Waiting) scan.Add(new Lit(StepTarget(), true));
        if (!choosing) found.RemoveAll(o => !IdleNudge.IsHomeButton(o.GetComponent<Button>()!));
        // Round from where the scene itself would start, keeping the order.
        int from = choosing ? suggestion.StartAt(World, found) : 0;
        for (int i = 0; i < found.Count; i++) scan.Add(new Lit(found[(from + i) % found.Count], false));
        if (scan.Count == 0) { HideRing(); return; }

        Advance();
        Show(scan[lit]);
    }

    /// <summary>
    /// Whether every button of the scene stands where it stood last frame, pressable or not yet (a
    /// panel's items answer only once it has landed); the hub's, which pan with the town, always do.
    /// </summary>
    private bool Settled()
    {
        bool still = true;
        int n = 0;
        var all = World.AllComponents;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not Button b || !b.SceneObject.ActiveInHierarchy || b.GetComponent<WorldAnchor>() != null) continue;
            var at = PlaceOf(b.SceneObject);
            if (n < places.Count) still &= places[n].Thing == b.SceneObject && Vector2.Distance(places[n].At, at) < 0.5f;
            else { still = false; places.Add(default); }
            places[n++] = (b.SceneObject, at);
        }
        if (n != places.Count) { still = false; places.RemoveRange(n, places.Count - n); }
        return still;
    }

    private static Vector2 PlaceOf(SceneObject o) => IdleNudge.Rect(o)?.Centre ?? Vector2.Zero;

    /// <summary>Lights the first thing of a new scan, or the next once the pace has passed.</summary>
    private void Advance()
    {
        bool same = lit >= 0 && scan.Count == last.Count && scan.SequenceEqual(last);
        last.Clear();
        last.AddRange(scan);
        if (same)
        {
            litFor += World.Time.UnscaledDeltaTime;
            if (litFor < Pace) return;
            lit = (lit + 1) % scan.Count;
        }
        else lit = 0;
        litFor = 0;
        Tick?.Play();
        // Each round once, not each thing lit: the log stays short over an hour of play.
        if (lit == 0) World.Log.Info($"One switch: scan from {Name(scan[lit])}");
    }

    private void Take(Lit what)
    {
        Presses++;
        World.Log.Info($"One switch: pressed on {Name(what)}");
        lit = -1;
        last.Clear();
        Rest();
        if (what.IsStep) { steps!.Go(); return; }
        steps!.Drop();
        var thing = what.Thing!;
        suggestion.Took(World, thing, scan.Where(l => !l.IsStep).Select(l => l.Thing!));
        tap = new PlayerRunner(World, new TapOn(thing), announce: false);
    }

    private SceneObject? StepTarget()
    {
        if (World.Input.PointerHeld && World.Pointer.PressedObject is { } held) return held;
        return steps!.ThingAt(steps.At);
    }

    private void Show(Lit what)
    {
        ringed = what;
        if (Ring == null) return;
        var rect = what.Thing is { } o && IdleNudge.Rect(o) is { } r ? r : (World.Pointer.ScreenToCanvas(steps!.At), Vector2.Zero);
        IdleNudge.Ring(Ring, rect, RingMargin, MinRingSize);
        if (what.Thing?.GetComponent<WorldAnchor>() is { } anchor) PanTo(World, anchor.WorldPoint.X);
    }

    /// <summary>The hub's town glides so that the lit building comes into the middle, as far as the panorama goes.</summary>
    private static void PanTo(World w, float x)
    {
        if (w.MainCamera is not { } cam || cam.GetComponent<CameraController>() is not { } pan) return;
        var p = cam.Transform.Position;
        float to = Math.Clamp(x, pan.MinimumX, pan.MaximumX);
        float share = MathF.Min(1f, PanRate * w.Time.UnscaledDeltaTime);
        cam.Transform.Position = new Vector3(p.X + (to - p.X) * share, p.Y, p.Z);
    }

    /// <summary>The ring goes (a tap, a step or a load under way), and the scene must stand still again before the next scan.</summary>
    private void Rest()
    {
        stillFor = 0;
        HideRing();
    }

    private bool StillThere(Lit what) => what.IsStep
        ? steps!.Waiting
        : what.Thing is { IsDestroyed: false, ActiveInHierarchy: true } o && o.GetComponent<Button>() is { CanPress: true };

    private void HideRing()
    {
        ringed = null;
        if (Ring != null && Ring.SceneObject.ActiveSelf) Ring.SceneObject.SetActive(false);
    }

    private static string Name(Lit l) => l.IsStep ? "the next step" + (l.Thing is { } o ? $" ({o.Name})" : "") : l.Thing!.Name;

    /// <summary>A tap on the lit button, where it is when the tap comes; a building of the town once it has panned into view.</summary>
    private sealed class TapOn(SceneObject thing) : ScriptedPlayer
    {
        /// <summary>Long enough for the town's glide from one end to the other.</summary>
        private const float PanSeconds = 3f;

        public override string Name => "one switch tap";
        public override IEnumerable Play(PlayDriver d)
        {
            if (thing.IsDestroyed || !thing.ActiveInHierarchy) yield break;
            if (thing.GetComponent<WorldAnchor>() is { } anchor)
                for (var until = d.World.Time.UnscaledNow + PanSeconds; !IdleNudge.InView(d.World, thing) && d.World.Time.UnscaledNow < until;)
                {
                    PanTo(d.World, anchor.WorldPoint.X);
                    yield return null;
                }
            yield return d.TapAt(d.ScreenOf(thing));
        }
    }
}
