using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>One thrown tomato: flies up along its spawn point's tilt and bursts when the blade touches it.</summary>
public sealed class Fruit : Component
{
    public SceneTemplate splash = null!;
    public SceneTemplate SlicedTomato = null!;

    private RigidBody? rb;
    private float startForce = 15f;
    /// <summary>The template's spin, given again on every throw of a pooled copy.</summary>
    private float spin;

    protected override void Start()
    {
        rb = GetComponent<RigidBody>()!;
        spin = rb.AngularVelocity;
        Throw();
    }

    /// <summary>A copy taken from the spawner's pool again (the first throw is Start's).</summary>
    protected override void OnEnable()
    {
        if (rb != null) Throw();
    }

    private void Throw()
    {
        startForce = World.Random.Range(8f, 12f);
        var up = Mathf.Rotate(Vector2.UnitY, Transform.EulerAngles.Z);
        rb!.AddImpulse(up * startForce);
        rb.AngularVelocity = spin;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Blade") return;
        World.Find(TomatoSlicingLayout.KnifeSoundName)!.GetComponent<AudioSource>()!.Play();
        var at = Transform.Position;
        World.Instantiate(splash, at);
        var sliced = World.Instantiate(SlicedTomato, at);
        World.Destroy(sliced, 3f);
        World.Find(TomatoSlicingLayout.BackgroundName)!.GetComponent<_6TomatoCutting>()!.barFilling();
        // Back to the spawner's pool.
        SceneObject.SetActive(false);
    }
}
