using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The finger's blade: follows the pointer while it is down and cuts only while it moves fast
/// enough, so a resting or creeping finger never bursts a tomato.
/// </summary>
public sealed class Blade : Component
{
    public SceneTemplate trail = null!;
    /// <summary>Compared with the distance moved this frame times the frame time.</summary>
    public float minCuttingVelocity = 0.001f;

    private bool isCutting;
    private Vector2 prePosition;
    private SceneObject? currentTrail;
    private RigidBody rb = null!;
    private Camera cam = null!;
    private CircleCollider cir = null!;
    internal bool IsStopped;

    protected override void Start()
    {
        rb = GetComponent<RigidBody>()!;
        cam = World.MainCamera!;
        cir = GetComponent<CircleCollider>()!;
    }

    protected override void Update()
    {
        if (IsStopped) return;
        var input = World.Input;
        if (input.PointerPressedThisFrame) StartCutting();
        if (input.PointerReleasedThisFrame) StopCutting();
        if (isCutting) UpdateBlade();
    }

    public void StartCutting()
    {
        isCutting = true;
        currentTrail = World.Instantiate(trail, Transform.Position, 0f, SceneObject);
        prePosition = PointerWorld();
        cir.Enabled = false;
    }

    public void UpdateBlade()
    {
        var p = PointerWorld();
        // The body is kinematic: moving its object carries the body along.
        rb.Transform.Position = new Vector3(p, Transform.Position.Z);
        float m = (p - prePosition).Length() * World.Time.DeltaTime;
        cir.Enabled = m > minCuttingVelocity;
        prePosition = p;
    }

    public void StopCutting()
    {
        isCutting = false;
        cir.Enabled = false;
        if (currentTrail != null) World.Destroy(currentTrail, 2f);
    }

    private Vector2 PointerWorld() => cam.PointerInWorld().XY();
}
