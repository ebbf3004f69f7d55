namespace LittleHelpers.Engine.Desktop;

/// <summary>The window cannot open on this machine; the message is the one line the user sees.</summary>
public sealed class DesktopUnavailableException(string message, Exception? cause = null) : Exception(message, cause)
{
    public const string NoDisplay = "no display: set DISPLAY or use --headless";
    /// <summary>The one line to show for a failure to open the window, or null when it is some other fault.</summary>
    public static string? LineFor(Exception e)
    {
        for (var x = e; x != null; x = x.InnerException)
        {
            if (x is DesktopUnavailableException) return x.Message;
            if (x is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException)
                return X11.ScreenDepth() is int depth && depth < TrueColour ? ShallowScreen(depth) : NoOpenGL;
        }
        return null;
    }

    /// <summary>OpenGL draws in true colour; a screen of fewer bits has no visual for it, whatever the driver.</summary>
    private const int TrueColour = 24;

    public static string ShallowScreen(int depth) =>
        $"no OpenGL on this screen: it shows {depth}-bit colour and the game needs {TrueColour}-bit (true colour); set the display to {TrueColour}-bit colour, or use --headless";

    public const string NoOpenGL = "no OpenGL: install an OpenGL driver (on Debian or Ubuntu: apt-get install libgl1 libgl1-mesa-dri libegl1), or use --headless";
}
