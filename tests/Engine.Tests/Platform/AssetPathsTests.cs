/*
 * Builds small folder trees under a fresh temp folder and checks which assets folder
 * AssetPaths.Find picks, and what AssetPaths.NotFound says when there is none. xUnit makes a new
 * instance for each case, so every case has its own root, which Dispose deletes afterwards. The
 * paths in the case rows are relative and get joined to that root before the call.
 */
namespace LittleHelpers.Engine.Tests;

/// <summary>Where the game looks for its art: the setting, then beside and above the program, then the working folder.</summary>
public sealed class AssetPathsTests : IDisposable
{
    private readonly string root = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "lh-assets-" + Guid.NewGuid().ToString("N"))).FullName;
    public void Dispose() { try { Directory.Delete(root, true); } catch { } }

    /// <summary>
    /// Creates missing parents as well and accepts a folder that already exists, so a case may name
    /// the same folder in several places.
    /// </summary>
    private string Dir(string relative) => Directory.CreateDirectory(Path.Combine(root, relative)).FullName;

    [Theory]
    // variable, program folder, working folder, assets folders made, expected (null: none)
    [InlineData(null, "app", "work", new[] { "app/assets/sprites", "work/assets/sprites" }, "app/assets")]
    [InlineData(null, "src/bin/Debug", "work", new[] { "assets/sprites" }, "assets")]
    [InlineData(null, "app", "checkout/src", new[] { "checkout/assets/sprites" }, "checkout/assets")]
    [InlineData("mine", "app", "work", new[] { "mine/sprites", "app/assets/sprites" }, "mine")]
    [InlineData("mine", "app", "work", new[] { "app/assets/sprites" }, null)]
    [InlineData(null, "app", "work", new[] { "app/assets/sounds" }, null)]
    public void The_assets_folder_is_found_in_order(string? variable, string program, string work, string[] made, string? expected)
    {
        // An assets folder counts only if it holds "sprites": the row that makes just
        // "app/assets/sounds" expects null.
        foreach (var m in made) Dir(m);
        // The null check is needed because Path.Combine throws on null. A variable that is set
        // rules out the search: "mine" without sprites gives null even though app/assets/sprites
        // exists.
        var found = AssetPaths.Find(variable == null ? null : Path.Combine(root, variable), Dir(program), Dir(work));
        Assert.Equal(expected == null ? null : Path.Combine(root, expected), found);
    }

    [Fact]
    public void Without_assets_the_message_names_where_it_looked_and_the_setting()
    {
        var message = AssetPaths.NotFound(null, Dir("app"), Dir("work"));
        Assert.Contains(Path.Combine(root, "app"), message);
        Assert.Contains(Path.Combine(root, "work"), message);
        Assert.Contains(AssetPaths.Variable, message);
        Assert.Contains(Path.Combine(root, "mine"), AssetPaths.NotFound(Path.Combine(root, "mine"), Dir("app"), Dir("work")));
    }
}
