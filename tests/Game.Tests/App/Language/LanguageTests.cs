/*
 * Covers how the language is chosen, stored and shown. The system locale is the fallback, a stored
 * choice beats it, and a language given for the run beats both. Languages.Current is process-wide,
 * so each test that depends on it first makes a fresh host and then calls Languages.Start or uses
 * the panel's row. The last test compares the text tables with each other and with the keys that
 * the scenes, the panel and the gate use.
 */
using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.App;

public class LanguageTests
{
    [Theory]
    [InlineData("LANG=de_DE.UTF-8", "de")]
    [InlineData("LANG=fr", "fr")]
    [InlineData("LANG=pt_BR.UTF-8", "pt")]
    [InlineData("LANG=es_MX.UTF-8@euro", "es")]
    [InlineData("LC_ALL=fr_CA.UTF-8 LC_MESSAGES=de_DE LANG=es_ES", "fr")] // LC_ALL over everything
    [InlineData("LC_MESSAGES=es_ES.UTF-8 LANG=de_DE.UTF-8", "es")]        // the messages' locale over LANG
    [InlineData("LC_ALL= LC_MESSAGES= LANG=pt_PT.UTF-8", "pt")]             // empty counts as unset
    [InlineData("LC_ALL=sv_SE.UTF-8 LANG=de_DE.UTF-8", "en")]             // the deciding locale is one we lack
    [InlineData("LANG=C.UTF-8", "en")]
    [InlineData("LANG=POSIX", "en")]
    [InlineData("", "en")]
    public void The_system_locale_chooses_the_language(string variables, string code)
    {
        // Turns "LC_ALL= LANG=fr" into a lookup where LC_ALL is present but empty. With no
        // variables the dictionary is empty and each lookup gives null.
        var env = variables.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=')).ToDictionary(v => v[0], v => v[1]);
        Assert.Equal(code, Languages.FromLocale(env.GetValueOrDefault).Code);
    }

    [Theory]
    [InlineData(null, 0, "de", "de")]   // nothing chosen: the locale
    [InlineData(null, 3, "de", "fr")]   // the grown-ups' choice over the locale
    [InlineData("es", 3, "de", "es")]   // --lang over both, for this run only
    [InlineData(null, 99, "pt", "pt")]  // a stored number no language has is passed over
    public void A_run_takes_lang_then_the_stored_choice_then_the_locale(string? forThisRun, int stored, string locale, string expected)
    {
        var h = Fresh.Host();
        // 0 stands for no choice, so nothing is written and the key stays absent.
        if (stored != 0) h.Prefs.SetInt(Languages.PrefKey, stored);
        Languages.Start(h.World, forThisRun == null ? null : Languages.ByCode(forThisRun), v => v == "LANG" ? locale : null);
        Assert.Equal(expected, Languages.Current.Code);
        // Start must leave the stored number alone: with "es" for the run and 3 stored, Spanish is
        // spoken and 3 remains.
        Assert.Equal(stored, h.Prefs.GetInt(Languages.PrefKey));
    }

    [Fact]
    public void The_panels_language_row_is_stored_and_the_next_start_speaks_it_everywhere()
    {
        // The new folder name keeps runs apart, and the finally block can delete the whole folder.
        var path = Path.Combine(Path.GetTempPath(), "lh-lang-" + Guid.NewGuid().ToString("N"), "prefs.json");
        try
        {
            var h = Fresh.Host(prefs: new FilePrefs(path, new Log())).Load(BuildIndex.MainMenu).StepSeconds(2.2f);
            h.Tap("GrownUpsBtn").PassGate();
            // One tap moves from English to German, the next language in the row.
            h.Tap("ActionLanguage").Step();
            Assert.Equal("de", Languages.Current.Code);
            // What is on screen changes at once, the panel and the menu's hidden dialogs alike.
            Assert.Equal("Deutsch", h.Get<TextLabel>("ActionTextLanguage").Text);
            Assert.Equal("Sprache", h.Get<TextLabel>("LabelLanguage").Text);
            Assert.Equal("Steht für einen Kauf: es wird nichts bezahlt", h.Get<TextLabel>("NoteRemoveAds").Text);
            h.Tap("PanelClose").Step().Key(Key.Escape).Step();
            Assert.Equal("Spiel verlassen?", h.Get<TextLabel>("ExitText").Text);

            // A restart: every process-wide value back to a fresh launch's, the preferences read from disk.
            var again = Fresh.Host(prefs: new FilePrefs(path, new Log()));
            // Making the host resets the language to English even though the file holds German;
            // the stored choice takes effect in Languages.Start.
            Assert.Equal("en", Languages.Current.Code);
            // The locale lookup gives null for every variable, so German can come only from the
            // file.
            Languages.Start(again.World, null, _ => null);
            Assert.Equal("de", Languages.Current.Code);
            again.Load(BuildIndex.Loading);
            Assert.Equal("Einen Moment...", again.Get<TextLabel>("LoadingText").Text);
            again.Load(BuildIndex.FruitPlacement);
            var greet = again.Find("Sounding").Transform.Find("greet3")!.SceneObject.GetComponent<AudioSource>()!;
            // Recorded speech follows the language too, through the folder in the clip's name.
            Assert.Equal("voice/de/greet3", greet.Clip!.Name);

            GrownUpsGate.Ask(again.World, () => { });
            var words = again.Gate().Answer.Select(d => Texts.Get("number." + d));
            Assert.Equal("Tippen Sie " + string.Join(", ", words), again.Get<TextLabel>("GateQuestion").Text);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    [Fact]
    public void The_fruit_salad_plays_the_same_in_another_language()
    {
        var h = Fresh.RealHost();
        // Started before the first scene loads, so the whole activity is built and played in
        // Portuguese.
        Languages.Start(h.World, Languages.ByCode("pt"), _ => null);
        h.Load(BuildIndex.Hub).Play(Autoplay.For(1)!);
        Assert.Equal([BuildIndex.Hub, BuildIndex.Loading, BuildIndex.FruitPlacement, BuildIndex.TomatoSlicing, BuildIndex.FruitCutting, BuildIndex.FruitMixing, BuildIndex.FruitDecoration, BuildIndex.Hub], h.World.Scenes.History);
        Assert.DoesNotContain(h.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Every_language_has_every_key_the_game_uses_and_nothing_else()
    {
        var english = Texts.Table(Languages.English);
        foreach (var language in Languages.All)
        {
            var table = Texts.Table(language);
            Assert.Empty(table.Problems);
            // Sorted on both sides, so only a missing or an extra key makes a difference, not the
            // order of the entries.
            Assert.Equal(english.Entries.Keys.Order(), table.Entries.Keys.Order());
            // A translation that loses its {0} would leave the count below the English one.
            Assert.Equal(english.Entries.Values.Where(HasBlank).Count(), table.Entries.Values.Where(HasBlank).Count());
        }

        // Every key a scene, the panel or the gate asks for is in the tables.
        var used = new HashSet<string>();
        var h = Fresh.RealHost();
        foreach (int scene in SceneCatalog.BuiltIndices)
        {
            h.Load(scene);
            // Includes inactive objects, since dialogs wait switched off and their keys would
            // otherwise be missed.
            foreach (var root in h.World.Roots) used.UnionWith(root.GetComponentsInChildren<Translated>(includeInactive: true).Select(t => t.key));
        }
        foreach (var row in GrownUpsRows.All)
        {
            used.Add(row.Label);
            if (row.Note != null) used.Add(row.Note);
            if (row is ActionRow a) used.Add(a.ButtonText);
        }
        // These keys are put together from a number, such as "number.3" or "cheer1", so they are
        // added by hand.
        used.UnionWith(["gate.tap", .. Enumerable.Range(1, 9).Select(d => "number." + d), .. Enumerable.Range(1, SharedPieces.CheerCount).Select(n => "cheer" + n)]);
        // Shows that the gathering worked; an empty set would pass the next check without testing
        // anything.
        Assert.Contains("exit.question", used);
        Assert.DoesNotContain(used, k => !english.Entries.ContainsKey(k));
    }

    private static bool HasBlank(string text) => text.Contains("{0}");
}
