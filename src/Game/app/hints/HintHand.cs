using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The hand inside the hint "Indication": it reaches <see cref="SharedPieces.HintReach"/> below the
/// point the scenes give, so a hint put "one above" an item, as they do, touches the item itself.
/// A hint parked on or past the top edge shows nothing, however far the hand reaches down.
/// </summary>
public sealed class HintHand : Component
{
    public SpriteRenderer? Picture;

    protected override void Update()
    {
        bool parked = Transform.Parent!.Position.Y >= SharedPieces.ViewHalfHeight;
        if (Picture!.Enabled == parked) Picture.Enabled = !parked;
    }

    /// <summary>Where the hint's fingertip rests on the canvas while the hand shows in view; null while parked (or for a scene without a hint).</summary>
    public static Vector2? Fingertip(World w)
    {
        if (w.Find(SharedNames.Hint) is not { } hint) return null;
        var p = hint.Transform.Position;
        Vector2 tip;
        // The castle's hint lives on a canvas of its own, its fingertip at its origin.
        if (DrawOrder.IsOnCanvas(hint)) tip = new Vector2(p.X, p.Y);
        else
        {
            if (w.MainCamera is not { } cam || hint.GetComponentInChildren<SpriteRenderer>() is not { IsVisible: true }) return null;
            tip = w.Pointer.ScreenToCanvas(cam.WorldToScreen(p - new Vector3(0, SharedPieces.HintReach, 0)));
        }
        const float halfW = Canvas.ReferenceWidth / 2, halfH = Canvas.ReferenceHeight / 2;
        // The hand rises above its fingertip: one resting on the top edge is out of sight.
        return MathF.Abs(tip.X) < halfW && tip.Y > -halfH && tip.Y < halfH - 1f ? tip : null;
    }
}
