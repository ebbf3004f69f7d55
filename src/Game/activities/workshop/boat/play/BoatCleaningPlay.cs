using System.Collections;
using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Plays the boat cleaning scene from whatever state it is in: taps the "next" button when it
/// shows, else the tool button that waits, else rubs the tool that is ready over its layer, else
/// carries the welding rod to the crack.
/// </summary>
public static class BoatCleaningPlay
{
    private const float SceneTimeoutSeconds = 180f;
    private static readonly string[] ToolButtons = ["ScrapperBtn", SharedNames.GrinderButton, "WeldingBtn"];

    public static IEnumerable Play(PlayDriver d)
    {
        yield return d.Scene(BuildIndex.BoatCleaning);
        var w = d.World;
        var until = w.Time.UnscaledNow + SceneTimeoutSeconds;
        while (w.Scenes.CurrentIndex == BuildIndex.BoatCleaning && !w.Scenes.LoadPending)
        {
            if (w.Time.UnscaledNow > until) throw new PlayerStuckException("scene 12 not finished in time");
            yield return Next(d);
        }
    }

    private static IEnumerable Next(PlayDriver d)
    {
        var w = d.World;
        if (w.Find(SharedNames.LayerDoneButton) is { } next)
        {
            yield return d.Tap(next.Name);
            // The finished tool moves off before the next step is ready.
            yield return d.Seconds(0.6f);
            yield break;
        }
        foreach (var name in ToolButtons)
            if (w.Find(name)?.GetComponent<Button>() is { CanPress: true })
            {
                yield return d.Tap(name);
                yield return d.Seconds(0.6f);
                yield break;
            }
        foreach (var tool in w.AllComponents.OfType<ToolDrag>().ToList())
            if (tool is { Enabled: true, AllowToDrag: true } && InView(tool.Transform.Position))
            {
                yield return ScrubPlay.Scrub(d, tool.SceneObject, ToolDrag.LayerOf(tool.SecondObject!), () => w.Find(SharedNames.LayerDoneButton) != null);
                yield break;
            }
        if (w.AllComponents.OfType<WeldingDrag>().FirstOrDefault() is { AllowToDrag: true } rod)
        {
            // Held by its tip, which goes onto the crack.
            var tip = rod.Transform.Position + new Vector3(0, WeldingDrag.TipHeight, 0);
            yield return d.Drag(tip, rod.SecondObject!.Transform.Position, 20);
            yield break;
        }
        yield return null;
    }

    private static bool InView(Vector3 p) => MathF.Abs(p.X) < SharedPieces.ViewWidth / 2 - 0.5f && MathF.Abs(p.Y) < SharedPieces.ViewHeight / 2;
}
