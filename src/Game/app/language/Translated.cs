using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Keeps the label on its object in the current language, also when a grown-up changes the
/// language while the label is on screen (or hidden, as the privacy page mostly is).
/// </summary>
public sealed class Translated : Component
{
    public string key = "";

    private int shownVersion = -1;

    protected override void OnEnable() => Show();
    protected override void Update() => Show();

    private void Show()
    {
        if (shownVersion == Languages.Version || SceneObject.GetComponent<TextLabel>() is not { } label) return;
        label.Text = Texts.Get(key);
        shownVersion = Languages.Version;
    }
}

public static class TranslatedText
{
    /// <summary>A label showing the text of <paramref name="key"/>, kept in the current language; <paramref name="maxWidth"/> as on <see cref="TextLabel"/>.</summary>
    public static ObjectBuilder Said(this ObjectBuilder b, string key, float fontSize, Color? color = null, float maxWidth = 0f, int order = 0)
    {
        b.Text(Texts.Get(key), fontSize, color, order).Get<TextLabel>().MaxWidth = maxWidth;
        return b.With<Translated>(t => t.key = key);
    }
}
