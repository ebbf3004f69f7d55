namespace LittleHelpers.Engine;

public enum TextAlign { Left, Centre, Right }

/// <summary>A line of text. In the world its size is in world units; on a canvas in reference units.</summary>
public sealed class TextLabel : Renderer
{
    public string Text = "";
    public float FontSize = 40f;
    public Color Color = Color.Black;
    public TextAlign Align = TextAlign.Centre;
    /// <summary>The widest the line may be drawn, in the units of <see cref="FontSize"/>; a longer line is drawn smaller. 0: no limit.</summary>
    public float MaxWidth;
}
