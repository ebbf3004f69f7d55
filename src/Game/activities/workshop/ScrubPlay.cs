using System.Collections;
using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>How a scripted player works a scrubbing tool: hold it, rub it to and fro over a place until told to stop.</summary>
public static class ScrubPlay
{
    /// <summary>Frames for one stroke across, about a third of a second: a brisk child's rub.</summary>
    private const int StrokeFrames = 20;

    /// <summary>
    /// Picks the tool up by its working end, carries it to <paramref name="area"/> and rubs across it
    /// (width <paramref name="width"/>, at three heights in turn, <paramref name="height"/> apart)
    /// until <paramref name="done"/>, then lets go.
    /// </summary>
    public static IEnumerable Scrub(PlayDriver d, SceneObject tool, Vector3 area, float width, float height, Func<bool> done, float timeoutSeconds = 30f)
    {
        var input = d.World.Input;
        var from = tool.Transform.Position;
        yield return d.Hold(d.ScreenOfWorld(from));
        var start = area + new Vector3(-width / 2, 0, 0);
        for (int i = 1; i <= StrokeFrames; i++)
        {
            input.PointerMove(d.ScreenOfWorld(Vector3.Lerp(from, start, i / (float)StrokeFrames)));
            yield return null;
        }
        var until = d.World.Time.UnscaledNow + timeoutSeconds;
        for (int stroke = 0; !done(); stroke++)
        {
            if (d.World.Time.UnscaledNow > until) throw new PlayerStuckException($"{tool.Name} rubbed for {timeoutSeconds} s without finishing (scene {d.World.Scenes.CurrentIndex})");
            float y = area.Y + ((stroke / 2) % 3 - 1) * height / 2;
            float x0 = stroke % 2 == 0 ? -width / 2 : width / 2;
            var a = new Vector3(area.X + x0, y, 0);
            var b = new Vector3(area.X - x0, y, 0);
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
