using System.Collections;
using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The slush machine's button: one press grinds. The slush layer fades in over the juice, the
/// ice in the jar is gone, and a little later the cap comes off and the second cup is brought
/// for the jar to be poured into.
/// </summary>
public sealed class StartMachine : Component
{
    public const float FadeStep = 0.1f, FadeBy = 0.5f, SettleSeconds = 3f, CapOffSeconds = 0.5f, Cup2SlideSeconds = 0.5f;
    public const int IcePieces = 6;
    /// <summary>Off past the right edge, all of it: a cap half in view reads as one still to use.</summary>
    public static readonly Vector3 CapAway = new(9.2f, 0.5f, 0);
    public static readonly Vector3 Cup2Place = new(1.72f, -2.08f, 0);

    /// <summary>The button's picture while grinding, then once done.</summary>
    public List<Sprite> btns = new();

    /// <summary>The slush layer has faded in over the juice: the machine has done its work.</summary>
    public bool Ground { get; private set; }

    protected override void OnPointerDown()
    {
        GetComponent<BoxCollider>()!.Enabled = false;
        GetComponent<Button>()!.Interactable = false;
        StartRoutine(MachineBegin(0));
        World.Find(SharedNames.GrinderSound)!.GetComponent<AudioSource>()!.Play();
        World.Find(SharedNames.Hint)!.Transform.Position = SharedPieces.HintAway;
        GetComponent<SpriteRenderer>()!.Sprite = btns[0];
    }

    /// <summary>One fade step; it starts the next until the slush layer is past opaque. The argument is not used.</summary>
    public IEnumerator MachineBegin(float duration)
    {
        yield return Wait.Seconds(FadeStep);
        var slush = World.Find(SlushMachineLayout.JugSlushName)!.GetComponent<SpriteRenderer>()!;
        float a = slush.Color.A;
        if (a <= 1)
        {
            // Not clamped: the loop ends once the alpha has gone past 1.
            slush.Color = new Color(1, 1, 1, a + FadeBy);
            StartRoutine(MachineBegin(duration));
            yield break;
        }
        StopAllRoutines();
        Ground = true;
        for (int i = 1; i <= IcePieces; i++)
            if (World.Find(SlushMachineLayout.IcePieceName(i)) is { } ice) World.Destroy(ice);
        Invoke(StopAnim, SettleSeconds);
    }

    public void StopAnim()
    {
        World.Find(SharedNames.GrinderSound)!.GetComponent<AudioSource>()!.Stop();
        GetComponent<SpriteRenderer>()!.Sprite = btns[1];
        World.Find(SlushMachineLayout.JugSlushName)!.GetComponent<Animator>()!.Enabled = false;
        World.Find(SlushMachineLayout.CapName)!.Transform.MoveTo(CapAway, CapOffSeconds).OnComplete(() =>
        {
            var cup2 = World.Find(SlushMachineLayout.SecondCupName)!;
            cup2.Transform.MoveTo(Cup2Place, Cup2SlideSeconds);
            Log.Info(cup2.ToString());
            var jug = World.Find(SlushMachineLayout.JugName)!;
            var pour = jug.GetComponent<PouringSlush>()!;
            pour.Enabled = true;
            var body = jug.AddComponent<RigidBody>();
            body.Kind = BodyKind.Dynamic;
            body.GravityScale = 0;
            pour.PlacementInBowl();
            World.Find(SharedNames.Hint)!.Transform.Position = jug.Transform.Position;
        });
    }
}
