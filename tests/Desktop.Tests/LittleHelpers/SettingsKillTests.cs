using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace LittleHelpers.Desktop.Tests;

/// <summary>
/// The game killed outright while it writes its settings (a monkey run toggles music and effects
/// with M and S, each a write): whenever it dies, the file must still parse and keep every key.
/// </summary>
public sealed class SettingsKillTests
{
    private const int Kills = 50;

    // Keys this game never writes, so nothing it does on purpose (a monkey may even reach "reset
    // progress") can take them: any that goes missing was lost by a write.
    private static readonly Dictionary<string, int> Kept = new()
    {
        ["KeptA"] = 1, ["KeptB"] = 2, ["KeptC"] = -3, ["KeptD"] = 40000, ["KeptE"] = 5, ["KeptF"] = 6,
    };

    private static Dictionary<string, int> ReadStrictly(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }

    [Fact]
    public void A_game_killed_at_random_moments_while_writing_settings_never_loses_a_key()
    {
        var home = Apps.TempHome();
        var prefs = Path.Combine(home, "config", "little-helpers", "prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(prefs)!);
        File.WriteAllText(prefs, JsonSerializer.Serialize(Kept));
        var random = new Random(7);
        int kills = 0;
        for (int run = 0; kills < Kills; run++)
        {
            Assert.True(run < Kills * 3, $"only {kills} of {run} runs were still writing when killed");
            var before = File.ReadAllText(prefs);
            using var game = Start(home, seed: run);
            // Kill only once the writes are under way: a busy machine may take seconds to start the game.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!game.HasExited && File.ReadAllText(prefs) == before && DateTime.UtcNow < deadline) Thread.Sleep(5);
            Assert.True(DateTime.UtcNow < deadline, $"run {run} wrote no settings within a minute");
            if (!game.WaitForExit(random.Next(0, 250)))
            {
                game.Kill();
                game.WaitForExit();
                kills++;
            }
            var now = ReadStrictly(prefs);
            foreach (var (key, value) in Kept)
                Assert.True(now.TryGetValue(key, out var v) && v == value, $"run {run}: \"{key}\" lost or changed: {File.ReadAllText(prefs)}");
        }
    }

    private static Process Start(string home, int seed)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Apps.Game, "--headless", "--monkey", "100000000", "--seed", seed.ToString(CultureInfo.InvariantCulture) }) psi.ArgumentList.Add(a);
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        psi.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }
}
