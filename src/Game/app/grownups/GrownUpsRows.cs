using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>One line of the grown-ups' panel: a label, an optional note under it, and its control. Label, note and button text are keys of <see cref="Texts"/>.</summary>
public abstract record GrownUpsRow(string Name, string Label, string? Note);

/// <summary>An on/off switch.</summary>
public sealed record SwitchRow(string Name, string Label, Func<World, bool> IsOn, Action<World, bool> Set, string? Note = null)
    : GrownUpsRow(Name, Label, Note);

/// <summary>A button that does something once; <paramref name="Status"/>, when it gives a text key, replaces the note.</summary>
public sealed record ActionRow(string Name, string Label, string ButtonText, Action<World> Run, Func<World, string?>? Status = null, string? Note = null)
    : GrownUpsRow(Name, Label, Note);

/// <summary>The rows of the grown-ups' panel, top to bottom. A new setting is one more entry here.</summary>
public static class GrownUpsRows
{
    public static readonly List<GrownUpsRow> All =
    [
        new SwitchRow("Music", "row.music", w => !w.SoundSwitches.MusicMuted, (w, on) => w.SoundSwitches.MusicMuted = !on),
        new SwitchRow("Effects", "row.effects", w => !w.SoundSwitches.EffectsMuted, (w, on) => w.SoundSwitches.EffectsMuted = !on),
        new SwitchRow("Lock", "row.lock", KioskLock.IsOn, KioskLock.Set,
            Note: "row.lock.note"),
        new SwitchRow("TapToCarry", "row.carry", TapToCarryMode.IsOn, TapToCarryMode.Set, Note: "row.carry.note"),
        // One row for the mode and its pace: each press goes on from off through 1 to 4 seconds a choice, and off again.
        new ActionRow("OneSwitch", "row.oneswitch", "row.oneswitch.button", OneSwitchMode.NextSetting, Status: OneSwitchMode.SettingText),
        new ActionRow("RemoveAds", "row.removeads", "row.removeads.button", RemoveAds,
            Status: w => GameConstants.AdsRemoved(w.Prefs) ? "row.removeads.done" : null,
            Note: "row.removeads.note"),
        new ActionRow("ResetProgress", "row.reset", "row.reset.button", ResetProgress,
            Status: w => HasProgress(w) ? null : "row.reset.done"),
        // The button names the language in use, in that language; each press goes on to the next.
        new ActionRow("Language", "row.language", "lang.name", w => Languages.Choose(w, Languages.After(Languages.Current))),
    ];

    private static void RemoveAds(World w)
    {
        // What is on screen goes now (before the flag, which the medium rectangle's hide obeys too).
        WrenAdHandler.hideBanner();
        WrenAdHandler.hideMREC();
        w.Prefs.SetInt(GameConstants.removeAds, 1);
        w.Log.Info("Ads removed");
    }

    private static bool HasProgress(World w) =>
        Enumerable.Range(2, SelectionEvent.ButtonsUnlockedByPrefs - 1).Any(n => w.Prefs.HasKey("Button" + n)) || Stickers.Any(w);

    /// <summary>Not on one more tap: the gate asks again, saying what will be lost.</summary>
    private static void ResetProgress(World w) =>
        GrownUpsGate.Ask(w, () => { ForgetProgress(w); GrownUpsPanel.Current(w)?.ShowAll(); }, purposeKey: "row.reset.confirm");

    /// <summary>The hub's unlocks and stickers; the first activity is open again at the next visit, as on a first start.</summary>
    private static void ForgetProgress(World w)
    {
        for (int n = 1; n <= SelectionEvent.ButtonsUnlockedByPrefs; n++) w.Prefs.DeleteKey("Button" + n);
        Stickers.ForgetAll(w);
        w.Log.Info("Progress reset");
    }
}
