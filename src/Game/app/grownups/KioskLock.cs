using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>The lock for the youngest, stored as a setting or asked for one run (<c>--kiosk</c>).</summary>
public static class KioskLock
{
    public const string PrefKey = "KioskLock";

    public static void Start(World world, bool forThisRun)
    {
        world.App.Locked = forThisRun || world.Prefs.GetInt(PrefKey, 0) == 1;
        if (world.App.Locked) world.Log.Info("Locked for little ones: fullscreen, leaving only through the grown-ups' gate");
    }

    public static bool IsOn(World world) => world.App.Locked;

    public static void Set(World world, bool on)
    {
        world.Prefs.SetInt(PrefKey, on ? 1 : 0);
        world.App.Locked = on;
        world.Log.Info(on ? "Lock for little ones on" : "Lock for little ones off");
    }
}
