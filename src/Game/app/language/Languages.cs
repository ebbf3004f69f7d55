using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>A language the game speaks: its code (as in a locale and in assets/texts) and the number stored for it.</summary>
public sealed record Language(string Code, int Stored);

/// <summary>
/// Which language the texts and the spoken cheers are in: asked for one run (<c>--lang</c>), else
/// the grown-ups' choice from the panel, else the system locale, else English. Only words change
/// with it, never what a scene does.
/// </summary>
public static class Languages
{
    public const string PrefKey = "Language";

    /// <summary>The stored numbers are in the preferences of every player: keep them, append new ones.</summary>
    public static readonly IReadOnlyList<Language> All =
        [new("en", 1), new("de", 2), new("fr", 3), new("es", 4), new("pt", 5)];

    public static Language English => All[0];

    public static Language Current { get; private set; } = English;

    /// <summary>Goes up at every change, so a text on screen can tell that it is out of date.</summary>
    public static int Version { get; private set; }

    public static string Codes => string.Join(", ", All.Select(l => l.Code));

    public static Language? ByCode(string code) =>
        All.FirstOrDefault(l => string.Equals(l.Code, code, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The language of the locale, read as the C library reads it: the first of LC_ALL, LC_MESSAGES
    /// and LANG that is set decides; "pt_BR.UTF-8" is Portuguese; C, POSIX or a language the game
    /// lacks is English.
    /// </summary>
    public static Language FromLocale(Func<string, string?> variable)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            if (variable(name) is not { Length: > 0 } locale) continue;
            string code = locale.Split('_', '.', '@', '-')[0];
            return ByCode(code) ?? English;
        }
        return English;
    }

    /// <summary>At launch: <paramref name="forThisRun"/> (from <c>--lang</c>) wins and is not stored.</summary>
    public static void Start(World world, Language? forThisRun, Func<string, string?> variable)
    {
        var stored = All.FirstOrDefault(l => l.Stored == world.Prefs.GetInt(PrefKey, 0));
        Use(forThisRun ?? stored ?? FromLocale(variable));
        foreach (var problem in Texts.Problems(Current).Concat(Current == English ? [] : Texts.Problems(English)))
            world.Log.Error(problem);
        world.Log.Info($"Language: {Current.Code}");
    }

    /// <summary>The grown-ups' choice: kept in the preferences for every later start.</summary>
    public static void Choose(World world, Language language)
    {
        world.Prefs.SetInt(PrefKey, language.Stored);
        Use(language);
        world.Log.Info($"Language chosen: {language.Code}");
    }

    /// <summary>The one after <paramref name="language"/>, round the list (the panel's button steps through them).</summary>
    public static Language After(Language language) => All[(IndexOf(language) + 1) % All.Count];

    private static int IndexOf(Language language) => All.ToList().IndexOf(language);

    internal static void Use(Language language)
    {
        if (language == Current) return;
        Current = language;
        Version++;
    }
}
