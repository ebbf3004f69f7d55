/*
 * Checks that work given to World.RunOnMainThread waits for the next Step and runs on the thread
 * that calls it.
 */
namespace LittleHelpers.Engine.Tests;

public class MainThreadTests
{
    [Fact]
    public void Work_from_other_threads_runs_on_the_main_thread_at_the_next_frame()
    {
        var w = new World();
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        var other = new Thread(() => w.RunOnMainThread(() => ranOn = Environment.CurrentManagedThreadId));
        other.Start();
        // Once the thread has ended the work is surely queued, so the -1 below proves that queuing
        // did not run it.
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
        // Each run queues itself again, so a frame that emptied the queue until nothing was left
        // would never end.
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
}
