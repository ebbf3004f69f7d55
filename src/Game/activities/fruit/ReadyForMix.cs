using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>A press target on the mixing bowl that answers one press only.</summary>
public sealed class ReadyForMix : Component
{
    public int counter;

    protected override void Start() => counter = 0;

    protected override void OnPointerDown()
    {
        if (GetComponent<PolygonCollider>() is { } poly) poly.Enabled = false;
    }
}
