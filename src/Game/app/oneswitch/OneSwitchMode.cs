using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// One-switch play for children who cannot point: Space, Enter or a press of the mouse button is
/// the whole of the game's input. Stored with the grown-ups' choices, or asked for one run
/// (<c>--one-switch</c>, which leaves the stored choice as it is). <see cref="SwitchScan"/> does the playing.
/// </summary>
public static class OneSwitchMode
{
    public const string PrefKey = "OneSwitch";
    public const string PaceKey = "OneSwitchPace";
    public const int MinPace = 1, MaxPace = 4, DefaultPace = 2;
    public const string ObjectName = "OneSwitch";

    /// <param name="paceForThisRun">Seconds per lit choice for this run only (tests), else the stored pace.</param>
    public static void Start(World world, bool forThisRun, float? paceForThisRun = null)
    {
        var holder = world.Create(ObjectName);
        var canvas = holder.AddComponent<Canvas>();
        canvas.SortingOrder = SwitchScan.CanvasOrder;
        // The ring's picture and the tick's sound are read once the mode first plays, so a start without it reads neither.
        var ring = world.Create("SwitchRing", holder).AddComponent<Image>();
        ring.RaycastTarget = false;
        ring.SceneObject.SetActive(false);
        var tick = holder.AddComponent<AudioSource>();
        tick.Volume = SwitchScan.TickVolume;
        var scan = holder.AddComponent<SwitchScan>();
        scan.Ring = ring;
        scan.Tick = tick;
        scan.On = forThisRun || world.Prefs.GetInt(PrefKey, 0) == 1;
        scan.PaceForThisRun = paceForThisRun;
        world.Persist(holder);
        if (scan.On) world.Log.Info($"One switch: Space, Enter or the mouse button; a choice every {scan.Pace:0.#} s");
    }

    private static SwitchScan? Scan(World world) => world.Find(ObjectName)?.GetComponent<SwitchScan>();

    public static bool IsOn(World world) => Scan(world) is { On: true };

    public static void Set(World world, bool on)
    {
        world.Prefs.SetInt(PrefKey, on ? 1 : 0);
        if (Scan(world) is { } scan) scan.On = on;
        world.Log.Info(on ? "One switch on" : "One switch off");
    }

    /// <summary>The stored seconds per lit choice, within 1-4.</summary>
    public static int StoredPace(World world) => Math.Clamp(world.Prefs.GetInt(PaceKey, DefaultPace), MinPace, MaxPace);

    /// <summary>The panel's button: off, then on at 1, 2, 3 and 4 seconds a choice, then off again; stored at once.</summary>
    public static void NextSetting(World world)
    {
        if (!IsOn(world)) world.Prefs.SetInt(PaceKey, MinPace);
        else if (StoredPace(world) < MaxPace) world.Prefs.SetInt(PaceKey, StoredPace(world) + 1);
        else
        {
            Set(world, false);
            return;
        }
        Set(world, true);
        world.Log.Info($"One switch: a choice every {StoredPace(world)} s");
    }

    /// <summary>What the panel says of the mode: off, or the pace it scans at.</summary>
    public static string SettingText(World world) => IsOn(world) ? "row.oneswitch." + StoredPace(world) : "row.oneswitch.off";
}
