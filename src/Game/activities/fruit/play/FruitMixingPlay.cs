using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Plays the mixing scene: every small bowl not yet poured is poured over the big bowl, the bowl
/// hops until its button goes (three hops in all), then the next button.
/// </summary>
public static class FruitMixingPlay
{
    public static IEnumerable Play(PlayDriver d)
    {
        yield return d.Scene(BuildIndex.FruitMixing);
        var w = d.World;
        yield return DragItemPlay.PlaceAll(d);
        // Both buttons appear with the last pour; hops made before leave fewer to do.
        yield return d.Visible(SharedNames.NextButton, 5f);
        var giveUp = w.Time.UnscaledNow + 10;
        while (w.Find("BowlBtn") is { } bowlBtn)
        {
            if (w.Time.UnscaledNow > giveUp) throw new PlayerStuckException("the bowl button never went after its hops");
            if (bowlBtn.GetComponent<Button>() is { CanPress: true }) yield return d.TapAt(d.ScreenOf(bowlBtn));
            else yield return null;
        }
        yield return d.Tap(SharedNames.NextButton);
        yield return d.SceneEnds(BuildIndex.FruitMixing);
    }
}
