/*
 * Feeds FixedStep the frame times of simulated displays and checks how many simulation steps
 * Advance grants for each frame.
 */
namespace LittleHelpers.Engine.Tests;

public class FixedStepTests
{
    [Theory]
    [InlineData(60, 0.0)]
    [InlineData(60, 0.0015)]
    [InlineData(144, 0.0)]
    [InlineData(240, 0.0005)]
    [InlineData(30, 0.0)]
    public void Sixty_steps_a_second_at_any_refresh_and_one_a_frame_on_a_jittery_sixty_hertz_display(int hertz, double jitter)
    {
        var clock = new FixedStep();
        var rng = new Random(5);
        int steps = 0, most = 0, fewest = int.MaxValue;
        // Each frame arrives a little off its refresh tick, never drifting away from it.
        double last = 0;
        for (int frame = 1; frame <= hertz * 10; frame++)
        {
            double at = frame / (double)hertz + (rng.NextDouble() * 2 - 1) * jitter;
            int n = clock.Advance(at - last);
            last = at;
            steps += n;
            most = Math.Max(most, n);
            fewest = Math.Min(fewest, n);
        }
        // Ten simulated seconds should give 600 steps; one either way allows for time left over at
        // the ends.
        Assert.InRange(steps, 599, 601);
        // With 1.5 ms of jitter a frame lasts from about 13.7 to 19.7 ms, and each must still give
        // exactly one step.
        if (hertz == 60) Assert.Equal((1, 1), (fewest, most));
        if (hertz > 60) Assert.Equal(1, most);
        if (hertz == 30) Assert.Equal((2, 2), (fewest, most));
    }

    [Fact]
    public void A_stall_runs_a_few_steps_and_is_then_forgotten()
    {
        var clock = new FixedStep();
        Assert.Equal(FixedStep.MaxStepsPerFrame, clock.Advance(3.0));
        // Three seconds are worth 180 steps. What the cap cut off is dropped, or this frame would
        // run a full batch again.
        Assert.Equal(1, clock.Advance(1.0 / 60));
    }
}
