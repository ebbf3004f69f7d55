using System.Collections;
using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>How a scripted player works a scrubbing tool: hold it and rub its layer row by row until told to stop.</summary>
public static class ScrubPlay
{
    /// <summary>Frames for one stroke across, about a third of a second: a brisk child's rub.</summary>
    private const int StrokeFrames = 20;

    /// <summary>
    /// Picks the tool up by its working end, carries it to the layer and rubs across the whole
    /// layer in rows half a brush radius apart, top to bottom and again, until <paramref name="done"/>,
    /// then lets go.
    /// </summary>
    public static IEnumerable Scrub(PlayDriver d, SceneObject tool, PaintCanvas layer, Func<bool> done, float timeoutSeconds = 30f)
    {
        var input = d.World.Input;
        layer.EnsureImages();
        var topLeft = layer.PixelToWorld(0, 0);
        var bottomRight = layer.PixelToWorld(layer.Drawing!.Width, layer.Drawing.Height);
        // Half a brush radius apart: a layer takes strokes only where the finger is over its shape,
        // so a thin slanting band (the rail) needs two rows through it wherever it runs.
        float gap = 0.5f * layer.BrushRadius / layer.Drawing.Width * MathF.Abs(bottomRight.X - topLeft.X);
        int rows = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(topLeft.Y - bottomRight.Y) / gap));

        var from = tool.Transform.Position;
        yield return d.Hold(d.ScreenOfWorld(from));
        var start = new Vector3(topLeft.X, topLeft.Y - gap / 2, 0);
        for (int i = 1; i <= StrokeFrames; i++)
        {
            input.PointerMove(d.ScreenOfWorld(Vector3.Lerp(from, start, i / (float)StrokeFrames)));
            yield return null;
        }
        var until = d.World.Time.UnscaledNow + timeoutSeconds;
        for (int stroke = 0; !done(); stroke++)
        {
            if (d.World.Time.UnscaledNow > until) throw new PlayerStuckException($"{tool.Name} rubbed for {timeoutSeconds} s without finishing (scene {d.World.Scenes.CurrentIndex})");
            float y = topLeft.Y - gap / 2 - stroke % rows * gap;
            var a = new Vector3(stroke % 2 == 0 ? topLeft.X : bottomRight.X, y, 0);
            var b = new Vector3(stroke % 2 == 0 ? bottomRight.X : topLeft.X, y, 0);
            for (int i = 1; i <= StrokeFrames && !done(); i++)
            {
                yield return d.WhileHeld(input.PointerPosition);
                input.PointerMove(d.ScreenOfWorld(Vector3.Lerp(a, b, i / (float)StrokeFrames)));
                yield return null;
            }
        }
        yield return d.LetGo();
    }
}
