/*
 * Tests the icon files and the packaging scripts by running them for real. The install test runs
 * install.sh on a local build, reads back the menu entry and metadata, starts the program the
 * entry names, then runs uninstall.sh and looks at the same paths again. Each step goes through
 * Script with one shared set of XDG variables, so install, start and uninstall agree on their
 * directories. The order matters: the metadata path is found while installed, and its absence is
 * checked afterwards.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using LittleHelpers.Engine.Desktop;

namespace LittleHelpers.Desktop.Tests;

/// <summary>The game as a desktop knows it: icon files, menu entry, install and uninstall.</summary>
public sealed class InstallTests
{
    private static string Packaging => Path.Combine(Apps.Repository, "packaging");

    [Fact]
    public void Every_icon_file_is_the_size_its_name_says()
    {
        var icons = Path.Combine(AppContext.BaseDirectory, "assets", "icon");
        Assert.True(File.Exists(Path.Combine(icons, "little-helpers.svg")));
        foreach (int size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
        {
            // A PNG opens with an 8-byte signature, then the 4-byte length and 4-byte type of its
            // header chunk, so width and height are the big-endian integers at bytes 16 and 20.
            // For the 48 icon both read 00 00 00 30.
            var head = File.ReadAllBytes(Path.Combine(icons, $"little-helpers-{size}.png"))[16..24];
            Assert.Equal((size, size), (BinaryPrimitives.ReadInt32BigEndian(head), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(4))));
        }
    }

    [Fact]
    public void Install_puts_the_game_in_the_menu_and_uninstall_takes_it_out()
    {
        var home = Apps.TempHome();
        // Points the four XDG base directories into the temporary home; the asserts below look for
        // the installed files under its data directory.
        var env = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = Path.Combine(home, "data"),
            ["XDG_CONFIG_HOME"] = Path.Combine(home, "config"),
            ["XDG_CACHE_HOME"] = Path.Combine(home, "cache"),
            ["XDG_STATE_HOME"] = Path.Combine(home, "state"),
        };
        // The game's own build output stands in for a publish, which would take a minute; only a
        // build for this machine has the program beside the .dll (a Windows build's sits below it).
        var build = Path.GetDirectoryName(Directory.GetFiles(Path.Combine(Apps.Repository, "src", "LittleHelpers", "bin"), "LittleHelpers.dll", SearchOption.AllDirectories)
            .Where(dll => File.Exists(Path.Combine(Path.GetDirectoryName(dll)!, "LittleHelpers")))
            .OrderByDescending(File.GetLastWriteTimeUtc).First())!;
        var install = Script(Path.Combine(Packaging, "install.sh"), env, "--from", build);
        Assert.True(install.ExitCode == 0, install.All);

        var entry = Path.Combine(home, "data", "applications", "little-helpers.desktop");
        if (WindowFactAttribute.Tool("desktop-file-validate") is { } validate)
        {
            var valid = Script(validate, env, entry);
            // Any output counts as a failure, so a warning with exit code 0 fails too.
            Assert.True(valid.ExitCode == 0 && valid.All.Trim() == "", valid.All);
        }
        // Splits at the first '=' so that a value may itself contain one. ToDictionary throws on a
        // repeated key, so each key may appear just once in the whole entry, across all its
        // sections.
        var fields = File.ReadLines(entry).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.Equal(WindowIdentity.Class, fields["StartupWMClass"]);
        Assert.Contains("Game", fields["Categories"].Split(';'));
        // What is left after trimming the quotes is started as a program path below, so Exec must
        // hold the path alone, without arguments.
        var program = fields["Exec"].Trim('"');
        Assert.StartsWith(Path.Combine(home, "data"), program);
        var started = Script(program, env, "--version");
        Assert.Matches(@"^Little Helpers \d", started.Output);
        foreach (var size in new[] { "16x16", "48x48", "256x256" })
            Assert.True(File.Exists(Path.Combine(home, "data", "icons", "hicolor", size, "apps", fields["Icon"] + ".png")), size);
        Assert.True(File.Exists(Path.Combine(home, "data", "icons", "hicolor", "scalable", "apps", fields["Icon"] + ".svg")));
        // Software centres find the metadata by its id, and the game through the entry it names.
        var metainfo = Directory.GetFiles(Path.Combine(home, "data", "metainfo")).Single();
        var component = System.Xml.Linq.XDocument.Load(metainfo).Root!;
        Assert.Equal(component.Element("id")!.Value + ".metainfo.xml", Path.GetFileName(metainfo));
        Assert.Equal(Path.GetFileName(entry), component.Element("launchable")!.Value);

        var uninstall = Script(Path.Combine(Packaging, "uninstall.sh"), env);
        Assert.True(uninstall.ExitCode == 0, uninstall.All);
        Assert.False(File.Exists(entry));
        Assert.False(File.Exists(metainfo));
        Assert.False(Directory.Exists(Path.Combine(home, "data", "little-helpers")));
        Assert.Empty(Directory.GetFiles(Path.Combine(home, "data", "icons"), "little-helpers.*", SearchOption.AllDirectories));
        // Uninstall has to name the settings and state directories in what it prints.
        Assert.Contains(Path.Combine(home, "config", "little-helpers"), uninstall.Output);
        Assert.Contains(Path.Combine(home, "state", "little-helpers"), uninstall.Output);
    }

    private static Apps.Run Script(string path, IDictionary<string, string?> env, params string[] args)
    {
        var psi = new ProcessStartInfo(path) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var kv in env) psi.Environment[kv.Key] = kv.Value;
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        // Both streams are read while the process runs: waiting first could hang for ever once the
        // child fills a pipe nobody empties.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return new Apps.Run(p.ExitCode, stdout.Result, stderr.Result, sw.Elapsed);
    }
}
