using System.Collections;
using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Plays the tomato slicing scene as a child would: quick swipes through flying tomatoes, then the next button.</summary>
public static class TomatoSlicingPlay
{
    /// <summary>Half the swipe's length, and its frames: 3 units in 8 frames cuts at any frame rate we run.</summary>
    private const float SwipeHalf = 1.5f;
    private const int SwipeSteps = 8;

    public static IEnumerable Play(PlayDriver d)
    {
        yield return d.Scene(BuildIndex.TomatoSlicing);
        var controller = d.Find(TomatoSlicingLayout.BackgroundName).GetComponent<_6TomatoCutting>()
            ?? throw new PlayerStuckException("'bg' has no _6TomatoCutting");
        var w = d.World;
        var giveUp = w.Time.UnscaledNow + 120;
        while (!controller.nextBtn.ActiveInHierarchy)
        {
            if (w.Time.UnscaledNow > giveUp) throw new PlayerStuckException("the tomato bar never filled");
            if (Target(w) is not { } aim) { yield return null; continue; }
            yield return d.Drag(new Vector3(aim.X - SwipeHalf, aim.Y, 0), new Vector3(aim.X + SwipeHalf, aim.Y, 0), SwipeSteps);
        }
        yield return d.Tap(controller.nextBtn.Name);
        yield return d.SceneEnds(BuildIndex.TomatoSlicing);
    }

    /// <summary>Where the tomato nearest the middle of the view will be halfway through a swipe.</summary>
    private static Vector2? Target(World w)
    {
        Vector2? best = null;
        float frame = w.Time.DeltaTime > 0 ? w.Time.DeltaTime : TestHost.FrameSeconds;
        float ahead = (SwipeSteps / 2f + 2) * frame;
        foreach (var c in w.AllComponents)
        {
            if (c is not Fruit f || !f.IsActiveAndEnabled || f.GetComponent<RigidBody>() is not { } rb) continue;
            var p = f.Transform.Position.XY() + rb.Velocity * ahead + 0.5f * w.Physics.Gravity * ahead * ahead;
            if (MathF.Abs(p.X) > 5.5f || p.Y < -2.5f || p.Y > 3.6f) continue;
            if (best is not { } b || MathF.Abs(p.Y) < MathF.Abs(b.Y)) best = p;
        }
        return best;
    }
}
