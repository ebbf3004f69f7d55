using System.Diagnostics;

namespace LittleHelpers.Engine;

/// <summary>Process-level services: quitting, opening web addresses, network reachability.</summary>
public sealed class Application
{
    private readonly Log log;

    internal Application(Log log) => this.log = log;

    public bool QuitRequested { get; private set; }

    /// <summary>
    /// The lock for the youngest: the window stays fullscreen and the system's ways of closing it
    /// are refused, so only the game itself (after its grown-ups' check) can end the run.
    /// </summary>
    public bool Locked { get; set; }
    public event Action? Quitting;

    /// <summary>Off for runs that must outlast every press of "yes" (a monkey run); a refused quit is logged and raised.</summary>
    public bool QuitAllowed { get; set; } = true;
    public event Action? QuitRefused;

    /// <summary>Whether a network is reachable; the desktop asks the system, tests set it.</summary>
    public Func<bool> NetworkReachable { get; set; } = DefaultReachable;

    /// <summary>Opens a URL; replaced in tests. Receives only checked http(s) addresses.</summary>
    public Action<Uri> Opener { get; set; } = SystemOpen;

    public List<Uri> OpenedUrls { get; } = new();

    public void Quit()
    {
        if (QuitRequested) return;
        if (!QuitAllowed)
        {
            log.Info("Quit requested; this run goes on");
            QuitRefused?.Invoke();
            return;
        }
        QuitRequested = true;
        log.Info("Quit requested");
        Quitting?.Invoke();
    }

    /// <summary>Whether <see cref="OpenUrl"/> would open the address: absolute http or https only.</summary>
    public static bool IsOpenable(string address) => TryOpenable(address, out _);

    private static bool TryOpenable(string address, out Uri uri) =>
        Uri.TryCreate(address, UriKind.Absolute, out uri!) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Only absolute http and https addresses are opened; anything else is logged and refused.</summary>
    public bool OpenUrl(string address)
    {
        if (!TryOpenable(address, out var uri))
        {
            log.Error($"Refused to open address '{address}': only http and https are allowed");
            return false;
        }
        OpenedUrls.Add(uri);
        try { Opener(uri); }
        catch (Exception e) { log.Error($"Cannot open {uri}: {e.Message}"); return false; }
        return true;
    }

    private static void SystemOpen(Uri uri)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
        psi.ArgumentList.Add(uri.AbsoluteUri);
        using var p = Process.Start(psi);
    }

    private static bool DefaultReachable()
    {
        try
        {
            return System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable();
        }
        catch
        {
            return false;
        }
    }
}
