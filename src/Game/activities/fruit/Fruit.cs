using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>One thrown tomato: flies up along its spawn point's tilt and bursts when the blade touches it.</summary>
public sealed class Fruit : Component
{
    public SceneTemplate splash = null!;
    public SceneTemplate SlicedTomato = null!;

    private RigidBody rb = null!;
    private float startForce = 15f;

    protected override void Start()
    {
        rb = GetComponent<RigidBody>()!;
        startForce = World.Random.Range(8f, 12f);
        var up = Mathf.Rotate(Vector2.UnitY, Transform.EulerAngles.Z);
        rb.AddImpulse(up * startForce);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Blade") return;
        World.Find("Knife_sound")!.GetComponent<AudioSource>()!.Play();
        var at = Transform.Position;
        World.Instantiate(splash, at);
        var sliced = World.Instantiate(SlicedTomato, at);
        World.Destroy(sliced, 3f);
        World.Find("bg")!.GetComponent<_6TomatoCutting>()!.barFilling();
        World.Destroy(SceneObject);
    }
}
