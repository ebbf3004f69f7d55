/*
 * Compares README.md, read once into a static field, with the checkout: its relative links must
 * name existing files, and its apt-get line must cover the lib packages listed in .ci/run.
 */
using System.Text.RegularExpressions;

namespace LittleHelpers.Desktop.Tests;

/// <summary>What README.md points a newcomer at is there.</summary>
public sealed partial class ReadmeTests
{
    private static readonly string Readme = File.ReadAllText(Path.Combine(Apps.Repository, "README.md"));

    [Fact]
    public void Every_file_the_readme_links_to_is_in_the_checkout()
    {
        var links = Link().Matches(Readme).Select(m => m.Groups[1].Value).Where(l => !l.Contains("://") && !l.StartsWith('#')).ToList();
        // Assert.All passes on an empty list, so one known link proves that the pattern still
        // finds any.
        Assert.Contains("src/Game/activities/README.md", links);
        Assert.All(links, l => Assert.True(File.Exists(Path.Combine(Apps.Repository, l)), $"{l} is not in the checkout"));
    }

    [Fact]
    public void The_libraries_ci_installs_for_the_game_are_the_ones_the_readme_asks_for()
    {
        var readme = Words(AptLine().Match(Readme).Groups[1].Value);
        var ci = Words(CiPackages().Match(File.ReadAllText(Path.Combine(Apps.Repository, ".ci", "run"))).Groups[1].Value);
        Assert.NotEmpty(readme);
        // One-way check: the README may ask for more than CI installs, and CI packages not
        // starting with "lib" are left out.
        Assert.Empty(ci.Where(p => p.StartsWith("lib", StringComparison.Ordinal)).Except(readme));
    }

    private static HashSet<string> Words(string text) => text.Split([' ', '\n', '\\', '(', ')'], StringSplitOptions.RemoveEmptyEntries).ToHashSet();

    [GeneratedRegex(@"\]\(([^)\s]+)\)")]
    private static partial Regex Link();

    [GeneratedRegex(@"sudo apt-get install (lib[^`]*)```")]
    private static partial Regex AptLine();

    [GeneratedRegex(@"packages=\(([^)]*)\)")]
    private static partial Regex CiPackages();
}
