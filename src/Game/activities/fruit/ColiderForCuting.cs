using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// A cut zone: remembers for good that the knife has passed through it. Passing means a stroke
/// along the line: the knife must travel <see cref="StrokeDepth"/> up or down while it stays in
/// the zone, so a sweep sideways over the melon brushes the lines without cutting them.
/// </summary>
public sealed class ColiderForCuting : Component
{
    internal bool chek;
    /// <summary>World units the knife moves along the line, within one contact, for a cut.</summary>
    public float StrokeDepth = 1f;

    private float enteredAtY;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Name == FruitCuttingLayout.KnifeName) enteredAtY = other.Transform.Position.Y;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Name == FruitCuttingLayout.KnifeName && MathF.Abs(other.Transform.Position.Y - enteredAtY) >= StrokeDepth) chek = true;
    }
}
