/*
 * Checks keyframe animation on an object: interpolation, looping, events, switching clips, and
 * clips that work relative to the object's own pose. Most tests add clips to an Animator, let the
 * world run in fixed frames, and compare the transform, colour or sprite with values worked out
 * from the keys. The first clip added plays without a call to Play. One test calls Advance
 * directly, to choose step lengths that do not line up with the keys.
 */
using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Engine.Tests.Effects;

public class AnimatorTests
{
    private const float Frame = 0.05f;

    /// <summary>
    /// Rounds to whole frames, because a float quotient such as 0.25 / 0.05 may fall just under 5
    /// and a plain cast would then lose a frame.
    /// </summary>
    private static void Run(World w, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) w.Step(Frame);
    }

    /// <summary>
    /// The sprites are compared by reference, so the clip and the asserts must share these
    /// instances.
    /// </summary>
    private static readonly Sprite A = new("fx/a", Vector2.One, Sprite.CentrePivot);
    private static readonly Sprite B = new("fx/b", Vector2.One, Sprite.CentrePivot);

    /// <summary>
    /// A one second clip with a track of each kind. Scale peaks and the sprite switches at 0.5, so
    /// times on either side of the middle tell the tracks apart.
    /// </summary>
    private static AnimationClip Clip(bool loop) =>
        new AnimationClip("walk", loop)
            .PositionKey(0, Vector3.Zero).PositionKey(1, new Vector3(2, 0, 0))
            .RotationKey(0, 0).RotationKey(1, 90)
            .ScaleKey(0, 1).ScaleKey(0.5f, 2).ScaleKey(1, 1)
            .ColorKey(0, Color.White).ColorKey(1, new Color(1, 1, 1, 0))
            .SpriteKey(0, A).SpriteKey(0.5f, B);

    /// <summary>
    /// The renderer sits on the same object as the animator, which gives the colour and sprite keys
    /// something to act on.
    /// </summary>
    private static (World, Animator, SpriteRenderer) Make(bool loop)
    {
        var w = new World(new WorldOptions { Seed = 1 });
        var o = w.Create("thing");
        var sr = o.AddComponent<SpriteRenderer>();
        var an = o.AddComponent<Animator>().Add(Clip(loop));
        return (w, an, sr);
    }

    [Fact]
    public void Keys_interpolate_linearly_and_sprites_switch_at_their_key()
    {
        var (w, an, sr) = Make(loop: false);
        Run(w, 0.25f);
        var t = an.Transform;
        // A quarter of the way: X is 2 × 0.25, the angle 90 × 0.25, alpha 1 - 0.25, and scale is
        // halfway between its keys at 0 and 0.5.
        Assert.Equal(0.5f, t.LocalPosition.X, 4);
        Assert.Equal(22.5f, t.LocalEulerAngles.Z, 3);
        Assert.Equal(1.5f, t.LocalScale.X, 4);
        Assert.Equal(0.75f, sr.Color.A, 4);
        Assert.Same(A, sr.Sprite);
        // Now at 0.75: scale is halfway back from 2 to 1, and the sprite key at 0.5 has passed.
        Run(w, 0.5f);
        Assert.Equal(1.5f, t.LocalPosition.X, 4);
        Assert.Equal(1.5f, t.LocalScale.Y, 4);
        Assert.Same(B, sr.Sprite);
    }

    [Fact]
    public void One_shot_clip_holds_its_last_frame_and_looping_clip_wraps()
    {
        var (w, an, _) = Make(loop: false);
        Run(w, 1.5f);
        Assert.True(an.IsFinished);
        Assert.Equal(2f, an.Transform.LocalPosition.X, 4);

        var (w2, looped, _) = Make(loop: true);
        Run(w2, 1.25f);
        Assert.False(looped.IsFinished);
        // 1.25 seconds wraps to 0.25 in the one second loop, where X is 0.5.
        Assert.Equal(0.5f, looped.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Disabled_freezes_and_reset_restores_the_first_frame()
    {
        var (w, an, sr) = Make(loop: false);
        Run(w, 0.5f);
        an.Enabled = false;
        Run(w, 0.5f);
        // The half second spent disabled does not count; X would be 2 if it did.
        Assert.Equal(1f, an.Transform.LocalPosition.X, 4);

        // Applies the first keys at once, although the animator is disabled and no frame runs.
        an.ResetToInitialState();
        Assert.Equal(Vector3.Zero, an.Transform.LocalPosition);
        Assert.Equal(1f, sr.Color.A);
        Assert.Same(A, sr.Sprite);
        Run(w, 0.5f);
        Assert.Equal(0f, an.Transform.LocalPosition.X); // still disabled: reset does not play

        an.Enabled = true;
        Run(w, 0.5f);
        // X = 1 means the clip started again from 0; going on from the old time would have
        // finished it at 2.
        Assert.Equal(1f, an.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Play_switches_clip_and_stock_clips_work_from_the_objects_own_pose()
    {
        var w = new World(new WorldOptions { Seed = 1 });
        var button = w.Create("Next");
        // A scale and position other than the defaults, so a clip that overwrote the pose instead
        // of building on it would show.
        button.Transform.LocalScale = new Vector3(2, 2, 1);
        button.Transform.LocalPosition = new Vector3(3, 1, 0);
        var img = button.AddComponent<Image>();
        var an = button.AddComponent<Animator>()
            .Add(AnimationClip.Pulse()).Add(AnimationClip.Bounce(height: 0.4f, period: 1f))
            .Add(new AnimationClip("fade").ColorKey(0, Color.White).ColorKey(1, Color.Clear));
        Run(w, 0.5f);
        // The pulse multiplies the object's own scale: 2 × 1.08 at its peak.
        Assert.Equal(2.16f, button.Transform.LocalScale.X, 3);
        Assert.Equal(1f, button.Transform.LocalScale.Z, 3);
        Run(w, 0.25f);
        Assert.True(button.Transform.LocalScale.X > 2.05f);

        an.Play("bounce"); // the pulse's growth comes off when another clip takes over
        Assert.Equal(2f, button.Transform.LocalScale.X, 3);
        Run(w, 0.5f);
        // Halfway through the period the bounce adds its full height, 1 + 0.4, and X is left
        // alone.
        Assert.Equal(1.4f, button.Transform.LocalPosition.Y, 3);
        Assert.Equal(3f, button.Transform.LocalPosition.X, 3);

        // The bounce rides on top of moves made by game code.
        button.Transform.LocalPosition += new Vector3(0, 2, 0);
        // The base is now 1 + 2 = 3. The bounce adds 0.2 on its way down here, and nothing when
        // the period ends.
        Run(w, 0.25f);
        Assert.Equal(3.2f, button.Transform.LocalPosition.Y, 3);
        Run(w, 0.25f);
        Assert.Equal(3f, button.Transform.LocalPosition.Y, 3);

        an.Play("fade"); // no sprite renderer: colour goes to the UI image
        Run(w, 0.5f);
        Assert.Equal(0.5f, img.Color.A, 3);

        an.Play("missing");
        // An unknown clip name is reported in the log and does not throw.
        Assert.Contains(w.Log.Texts, l => l.Contains("no clip 'missing'"));
    }

    [Fact]
    public void Events_fire_once_each_loop()
    {
        var w = new World(new WorldOptions { Seed = 1 });
        int hits = 0;
        // The two equal scale keys change nothing but give the clip its one second length. In 2.6
        // seconds the event falls due at 0.5, 1.5 and 2.5.
        w.Create("x").AddComponent<Animator>().Add(new AnimationClip("tick", loop: true).ScaleKey(0, 1).ScaleKey(1, 1).Event(0.5f, () => hits++));
        Run(w, 2.6f);
        Assert.Equal(3, hits);
    }

    /// <summary>
    /// Covers an event on the clip's very end, where finishing and handing over meet, and one in
    /// its middle.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void An_event_that_plays_another_clip_hands_over_to_it_from_its_start(float eventTime)
    {
        var w = new World(new WorldOptions { Seed = 1 });
        var o = w.Create("fish");
        var an = o.AddComponent<Animator>();
        an.Add(new AnimationClip("out").PositionKey(0, Vector3.Zero).PositionKey(1, new Vector3(3, 0, 0)).Event(eventTime, () => an.Play("swim")));
        an.Add(new AnimationClip("swim", loop: true).PositionKey(0, new Vector3(0, 5, 0)).PositionKey(2, new Vector3(0, 7, 0)));

        Run(w, eventTime + Frame);

        // At most one frame into the loop, wherever the event fell within its frame.
        Assert.Equal("swim", an.CurrentClip!.Name);
        Assert.False(an.IsFinished);
        // If time were carried over from the first clip, it would be near the event time and not
        // within one frame of 0.
        Assert.InRange(an.Time, 0f, Frame + 1e-4f);
        // "swim" rises 2 units in 2 seconds, so one frame of 0.05 seconds adds at most 0.05 to the
        // start of 5.
        Assert.InRange(o.Transform.LocalPosition.Y, 5f, 5.06f);
        Run(w, 1f);
        Assert.InRange(o.Transform.LocalPosition.Y, 6f, 6.06f);
    }

    [Fact]
    public void A_relative_flip_through_zero_keeps_the_objects_own_scale_loop_after_loop()
    {
        var w = new World(new WorldOptions { Seed = 1 });
        var o = w.Create("fish");
        o.Transform.LocalScale = new Vector3(2, 2, 1);
        var an = o.AddComponent<Animator>();
        // The keys multiply the object's own scale, and X passes through 0. At that key the base
        // cannot be worked out again from the current scale, so it has to be remembered.
        an.Add(new AnimationClip("turn", loop: true) { Relative = true }
            .ScaleKey(0, Vector3.One).ScaleKey(0.1f, new Vector3(0, 1, 1)).ScaleKey(0.2f, new Vector3(-1, 1, 1))
            .ScaleKey(0.3f, new Vector3(0, 1, 1)).ScaleKey(0.4f, Vector3.One));

        an.Advance(0.1f);
        Assert.Equal(0f, o.Transform.LocalScale.X);
        an.Advance(0.1f);
        Assert.Equal(-2f, o.Transform.LocalScale.X);
        // About 52 seconds, or 130 loops, in steps that do not line up with the keys, so that
        // small errors would have time to build up.
        for (int i = 0; i < 3000; i++) an.Advance(0.0173f);
        // Goes to the end of the current loop and 0.2 seconds further, onto the key with X = -1.
        an.Advance(0.4f - an.Time % 0.4f + 0.2f);
        Assert.Equal(-2f, o.Transform.LocalScale.X, 3);
        Assert.Equal(2f, o.Transform.LocalScale.Y);

        // A scale set by game code meanwhile becomes the new base.
        o.Transform.LocalScale = new Vector3(-3, 3, 1);
        // The new scale was set at the key of -1, so X = -3 means a base of 3. This step reaches
        // the key of 1, which shows that base.
        an.Advance(0.2f);
        Assert.Equal(3f, o.Transform.LocalScale.X, 3);
    }
}
