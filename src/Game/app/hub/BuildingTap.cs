using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// A building of the hub's town that chooses its activity when tapped, as its button does. A press
/// that turns into a swipe pans the town instead, so it chooses nothing.
/// </summary>
public sealed class BuildingTap : Component
{
    /// <summary>Further than this (in view pixels) between press and release is a swipe, not a tap.</summary>
    public const float TapSlop = 24f;

    public Button? ActivityButton;
    public SelectionEvent? Hub;
    public int Activity;
    private Vector2 pressedAt;

    protected override void OnPointerDown() => pressedAt = World.Input.PointerPosition;

    protected override void OnPointerUp()
    {
        if (Vector2.Distance(World.Input.PointerPosition, pressedAt) > TapSlop) return;
        if (Hub == null || ActivityButton is not { CanPress: true }) return;
        ActivityButton.GetComponent<AudioSource>()?.Play();
        Hub.buttonChoice(Activity);
    }
}
