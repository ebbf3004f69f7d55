namespace LittleHelpers.Desktop.Tests;

/// <summary>A window test that drives the X server's pointer and keys: it needs xdotool as well.</summary>
public sealed class PointerFactAttribute : FactAttribute
{
    public PointerFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("CI") == "true") return;
        if (VirtualScreen.Xvfb == null) Skip = "needs Xvfb for a virtual screen (apt-get install xvfb); CI runs it for real";
        else if (!(Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':').Any(d => File.Exists(Path.Combine(d, "xdotool"))))
            Skip = "needs xdotool to drive the pointer (apt-get install xdotool); CI runs it for real";
    }
}
