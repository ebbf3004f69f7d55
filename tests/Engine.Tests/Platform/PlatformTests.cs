/*
 * Checks that an address reaches the app's opener only if it is http or https.
 */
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
        // A list takes the opener's place, so the test starts no browser and can count the calls.
        w.App.Opener = calls.Add;
        Assert.Equal(opened, w.App.OpenUrl(address));
        Assert.Equal(opened ? 1 : 0, calls.Count);
    }
}
