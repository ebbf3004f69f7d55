namespace LittleHelpers.Engine.Tests;

public class PlatformTests
{
    [Theory]
    [InlineData("https://example.org/app", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("; rm -rf /", false)]
    public void Only_web_addresses_are_opened(string address, bool opened)
    {
        var w = new World();
        var calls = new List<Uri>();
        w.App.Opener = calls.Add;
        Assert.Equal(opened, w.App.OpenUrl(address));
        Assert.Equal(opened ? 1 : 0, calls.Count);
    }

    [Fact]
    public void Work_from_other_threads_runs_on_the_main_thread_at_the_next_frame()
    {
        var w = new World();
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        var other = new Thread(() => w.RunOnMainThread(() => ranOn = Environment.CurrentManagedThreadId));
        other.Start();
        other.Join();
        Assert.Equal(-1, ranOn);
        w.Step(0.01f);
        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void Main_thread_work_that_queues_more_leaves_it_for_the_next_frame()
    {
        var w = new World();
        int runs = 0;
        void Retry() { runs++; w.RunOnMainThread(Retry); }
        w.RunOnMainThread(Retry);
        // On a worker, so a frame that never ends fails the test instead of hanging it.
        var frame = new Thread(() => w.Step(0.01f)) { IsBackground = true };
        frame.Start();
        Assert.True(frame.Join(TimeSpan.FromSeconds(5)), "the frame never ended");
        Assert.Equal(1, runs);
        w.Step(0.01f);
        Assert.Equal(2, runs);
    }

    [Fact]
    public void Validator_names_the_layout_and_the_missing_piece()
    {
        var errors = LayoutValidator.Validate("Broken", new BrokenLayout());
        Assert.Contains(errors, e => e.Contains("Broken") && e.Contains("'Sounding'"));
        Assert.Contains(errors, e => e.Contains("'Click'") && e.Contains("AudioSource"));
        Assert.Contains(errors, e => e.Contains("Broken") && e.Contains("'Thing'") && e.Contains("'no/such_sprite'"));
        Assert.Contains(errors, e => e.Contains("Broken") && e.Contains("'Speaker'") && e.Contains("'no/such_sound'"));
    }

    private sealed class BrokenLayout : ILayout
    {
        public void Build(SceneBuilder s)
        {
            s.Add("Click");
            s.Add("Thing").Sprite("no/such_sprite");
            s.Add("Speaker").Audio("no/such_sound");
        }

        public void Declare(LayoutContract c)
        {
            c.Object("Sounding").Children(30);
            c.Object("Click").With<AudioSource>();
        }
    }
}
