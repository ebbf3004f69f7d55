/*
 * Pins down which font file the lookup returns for a list of folders and an assets folder, using
 * throwaway folders, then checks the checkout's real font against the texts. The first test works
 * with names and paths alone; the second parses the font and reads its licence.
 */
using LittleHelpers.Engine.Desktop;

namespace LittleHelpers.Desktop.Tests;

public class FontFinderTests
{
    [Fact]
    public void The_shipped_font_is_used_unless_the_variable_names_other_folders()
    {
        var root = Apps.TempHome();
        var assets = Path.Combine(root, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "fonts"));
        var shipped = Path.Combine(assets, "fonts", FontFinder.ShippedFile);
        // The assertions compare paths only, so empty files can stand in for fonts.
        File.WriteAllText(shipped, "");
        var empty = Directory.CreateDirectory(Path.Combine(root, "empty")).FullName;
        // The font sits one level below the folder passed in the list, so finding it takes a
        // search of subfolders.
        var other = Directory.CreateDirectory(Path.Combine(root, "other", "deep")).FullName;
        File.WriteAllText(Path.Combine(other, "Another.ttf"), "");
        var both = Directory.CreateDirectory(Path.Combine(root, "both")).FullName;
        File.WriteAllText(Path.Combine(both, "Aardvark.ttf"), "");
        File.WriteAllText(Path.Combine(both, "DejaVuSans.ttf"), "");
        var sep = Path.PathSeparator;

        Assert.Equal(shipped, FontFinder.Find(null, assets));
        Assert.Null(FontFinder.Find(null, Path.Combine(root, "no-assets")));
        // A given list replaces the assets folder: when it yields nothing, null is expected, not
        // the shipped font.
        Assert.Null(FontFinder.Find(empty, assets));
        Assert.Null(FontFinder.Find($"{Path.Combine(root, "missing")}{sep}{empty}", assets));
        Assert.Equal(Path.Combine(other, "Another.ttf"), FontFinder.Find($"{empty}{sep}{Path.Combine(root, "other")}", assets));
        // The earlier folder has a font too, yet DejaVuSans.ttf must win, over Aardvark.ttf beside
        // it as well.
        Assert.Equal(Path.Combine(both, "DejaVuSans.ttf"), FontFinder.Find($"{Path.Combine(root, "other")}{sep}{both}", assets));
    }

    [Fact]
    public void The_shipped_font_has_every_letter_of_the_texts_and_its_licence_beside_it()
    {
        var fonts = Path.Combine(Apps.Repository, "assets", "fonts");
        var font = StbTrueTypeSharp.StbTrueType.CreateFont(File.ReadAllBytes(Path.Combine(fonts, FontFinder.ShippedFile)), 0);
        Assert.NotNull(font);
        // Glyph index 0 means the font lacks the letter; runes keep surrogate pairs whole, and
        // control characters such as line breaks are skipped.
        var missing = Directory.EnumerateFiles(Path.Combine(Apps.Repository, "assets", "texts"), "*.txt")
            .SelectMany(f => File.ReadAllText(f).EnumerateRunes().Select(r => (Text: Path.GetFileName(f), Letter: r)))
            .Where(t => t.Letter.Value >= 32 && StbTrueTypeSharp.StbTrueType.stbtt_FindGlyphIndex(font, t.Letter.Value) == 0)
            .Distinct().Select(t => $"{t.Text}: {t.Letter} U+{t.Letter.Value:X4}").ToList();
        Assert.True(missing.Count == 0, "not in the font (tools/fonts/make-font.sh): " + string.Join(", ", missing));
        Assert.Contains("Bitstream Vera", File.ReadAllText(Path.Combine(fonts, "LICENSE.txt")));
    }
}
