using System.Collections;
using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Plays the colouring scene from whatever state it is in: a "next" button that shows is tapped;
/// otherwise the brush button, a colour, the grinder button, the tool that waits to be rubbed,
/// and once the decoration grids are up, one item of every category not yet on the boat.
/// </summary>
public static class BoatColouringPlay
{
    private const float SceneTimeoutSeconds = 180f;
    /// <summary>The colour this player likes.</summary>
    private const int FavouriteColour = 4;

    public static IEnumerable Play(PlayDriver d)
    {
        yield return d.Scene(BuildIndex.BoatColouring);
        var w = d.World;
        var until = w.Time.UnscaledNow + SceneTimeoutSeconds;
        while (w.Scenes.CurrentIndex == BuildIndex.BoatColouring && !w.Scenes.LoadPending)
        {
            if (w.Time.UnscaledNow > until) throw new PlayerStuckException("scene 14 not finished in time");
            yield return Next(d);
        }
    }

    private static IEnumerable Next(PlayDriver d)
    {
        var w = d.World;
        foreach (var next in new[] { SharedNames.ItemsFinishButton, "NExtBtnAfterChosing" })
            if (w.Find(next) is not null)
            {
                yield return d.Tap(next);
                yield return d.Seconds(0.6f);
                yield break;
            }
        if (w.Find(SharedNames.TabColumn) is not null)
        {
            yield return Decorate(d);
            yield break;
        }
        foreach (var button in new[] { SharedNames.BrushButton, SharedNames.GrinderButton })
            if (w.Find(button)?.GetComponent<Button>() is { CanPress: true })
            {
                yield return d.Tap(button);
                yield return d.Seconds(0.6f);
                yield break;
            }
        if (w.Find(BoatColouringLayout.ColourName(FavouriteColour)) is { } swatch && OnScreen(swatch))
        {
            yield return d.Tap(swatch.Name);
            yield break;
        }
        foreach (var tool in w.AllComponents.OfType<ToolDrag>().ToList())
        {
            var at = tool.Transform.Position;
            if (!tool.AllowToDrag || !InView(at)) continue;
            yield return null;
            if (tool.Transform.Position != at) continue; // still on its way
            yield return ScrubPlay.Scrub(d, tool.SceneObject, ToolDrag.LayerOf(tool.SecondObject!), () => w.Find("NExtBtnAfterChosing") != null);
            yield break;
        }
        yield return null;
    }

    /// <summary>One item of each category whose place on the boat is still empty: the category, then its first item.</summary>
    private static IEnumerable Decorate(PlayDriver d)
    {
        var w = d.World;
        var boat = w.Find(BoatPieces.BoatName)!.Transform;
        for (int c = 0; c < BoatColouringLayout.Places.Length; c++)
        {
            if (boat.Find(BoatColouringLayout.Places[c].Place)!.SceneObject.GetComponent<SpriteRenderer>()!.Enabled) continue;
            yield return d.Tap(BoatColouringLayout.TabName(c));
            yield return d.Tap(BoatColouringLayout.ItemName(c, 0));
            yield break;
        }
        yield return d.Visible(SharedNames.ItemsFinishButton, 5f);
    }

    private static bool InView(Vector3 p) => MathF.Abs(p.X) < SharedPieces.ViewWidth / 2 - 0.5f && MathF.Abs(p.Y) < SharedPieces.ViewHeight / 2;

    /// <summary>A UI element wholly inside the view (the colour grid slides in from the right).</summary>
    private static bool OnScreen(SceneObject ui)
    {
        var (centre, half) = ui.GetComponent<UiGraphic>()!.CanvasRect();
        return MathF.Abs(centre.X) + half.X < Canvas.ReferenceWidth / 2;
    }
}
