using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>One line of the grown-ups' panel: a label, an optional note under it, and its control.</summary>
public abstract record GrownUpsRow(string Name, string Label, string? Note);

/// <summary>An on/off switch.</summary>
public sealed record SwitchRow(string Name, string Label, Func<World, bool> IsOn, Action<World, bool> Set, string? Note = null)
    : GrownUpsRow(Name, Label, Note);

/// <summary>A button that does something once; <paramref name="Status"/>, when it says something, replaces the note.</summary>
public sealed record ActionRow(string Name, string Label, string ButtonText, Action<World> Run, Func<World, string?>? Status = null, string? Note = null)
    : GrownUpsRow(Name, Label, Note);

/// <summary>The rows of the grown-ups' panel, top to bottom. A new setting is one more entry here.</summary>
public static class GrownUpsRows
{
    public static readonly List<GrownUpsRow> All =
    [
        new SwitchRow("Music", "Music", w => !w.SoundSwitches.MusicMuted, (w, on) => w.SoundSwitches.MusicMuted = !on),
        new SwitchRow("Effects", "Sound effects and voices", w => !w.SoundSwitches.EffectsMuted, (w, on) => w.SoundSwitches.EffectsMuted = !on),
        new SwitchRow("Lock", "Lock for little ones", KioskLock.IsOn, KioskLock.Set,
            Note: "Stays fullscreen; leaving needs this check"),
        new ActionRow("RemoveAds", "Remove ads", "Remove", RemoveAds,
            Status: w => AdsRemoved(w) ? "Ads are removed" : null,
            Note: "Stands in for a purchase: nothing is paid"),
        new ActionRow("ResetProgress", "Reset progress", "Reset", ResetProgress,
            Status: w => HasProgress(w) ? null : "Every activity starts afresh"),
    ];

    private static bool AdsRemoved(World w) => w.Prefs.GetInt(GameConstants.removeAds, 0) == 1;

    private static void RemoveAds(World w)
    {
        // What is on screen goes now (before the flag, which the medium rectangle's hide obeys too).
        WrenAdHandler.hideBanner();
        WrenAdHandler.hideMREC();
        w.Prefs.SetInt(GameConstants.removeAds, 1);
        w.Log.Info("Ads removed");
    }

    private static bool HasProgress(World w) =>
        Enumerable.Range(2, SelectionEvent.ButtonsUnlockedByPrefs - 1).Any(n => w.Prefs.HasKey("Button" + n));

    /// <summary>The hub's unlocks; the first activity is open again at the next visit, as on a first start.</summary>
    private static void ResetProgress(World w)
    {
        for (int n = 1; n <= SelectionEvent.ButtonsUnlockedByPrefs; n++) w.Prefs.DeleteKey("Button" + n);
        w.Log.Info("Progress reset");
    }
}
