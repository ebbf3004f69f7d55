using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The texts by key, in the current language. A key a language lacks is said in English, and a
/// key English lacks shows as itself, so a missing line is visible but never breaks a scene.
/// </summary>
public static class Texts
{
    private static readonly Dictionary<Language, TextTable> tables = new();

    public static string Folder => Path.Combine(AssetPaths.Root, "texts");

    public static string Get(string key) => Get(Languages.Current, key);

    public static string Get(Language language, string key) =>
        Table(language).TryGet(key) ?? Table(Languages.English).TryGet(key) ?? key;

    /// <summary>A text with "{0}" filled in.</summary>
    public static string Format(string key, object value) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Get(key), value);

    public static TextTable Table(Language language)
    {
        if (!tables.TryGetValue(language, out var table))
            tables[language] = table = TextTable.Load(Path.Combine(Folder, language.Code + ".txt"));
        return table;
    }

    public static IReadOnlyList<string> Problems(Language language) => Table(language).Problems;
}
