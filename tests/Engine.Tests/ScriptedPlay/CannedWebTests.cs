/*
 * Checks that a routine waiting on a web request resumes only after the host steps, and that an
 * address with no canned reply ends in an error string in the list, not in an exception.
 */
namespace LittleHelpers.Engine.Tests;

public class CannedWebTests
{
    private sealed class Fetcher : Component
    {
        public List<string> Got = new();
        public System.Collections.IEnumerator Fetch(string url)
        {
            var r = World.Web.GetText(World, url);
            yield return Wait.Request(r);
            Got.Add(r.Succeeded ? r.Text! : "error:" + r.Error);
        }
    }

    [Fact]
    public void A_routine_waiting_on_a_request_resumes_after_the_reply_and_failures_are_results()
    {
        var web = new CannedWebClient().Text("https://x.test/a", "hello");
        var host = new TestHost(web: web);
        var f = host.World.Create("F").AddComponent<Fetcher>();
        f.StartRoutine(f.Fetch("https://x.test/a"));
        f.StartRoutine(f.Fetch("https://x.test/missing"));
        // Both routines are started but still held at their wait, so nothing is recorded before
        // the first step.
        Assert.Empty(f.Got);
        host.Step(2);
        Assert.Equal(new[] { "hello", "error:unreachable" }, f.Got);
    }
}
