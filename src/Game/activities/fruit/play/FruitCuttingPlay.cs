using System.Collections;
using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Plays the fruit cutting scene: for each cut zone not yet passed, picks the knife up, lifts it
/// over the melon, chops down through the zone and lets go; then taps the next button.
/// </summary>
public static class FruitCuttingPlay
{
    /// <summary>High enough that the knife clears the zones while it travels sideways.</summary>
    public const float LiftY = 2.6f;
    private const int StepsPerLeg = 10;

    public static IEnumerable Play(PlayDriver d)
    {
        yield return d.Scene(BuildIndex.FruitCutting);
        var w = d.World;
        var controller = w.AllComponents.OfType<CuttingFruits>().FirstOrDefault()
            ?? throw new PlayerStuckException("scene 5 has no CuttingFruits");
        for (int i = 0; i < CuttingFruits.ZoneCount; i++)
        {
            var zone = controller.abc[i];
            for (int attempt = 0; attempt < 3 && !Passed(zone); attempt++)
                yield return Chop(d, zone);
            if (!Passed(zone)) throw new PlayerStuckException($"the knife does not cut {zone.Name}");
        }
        yield return d.Until(() => controller.NExtbtn.ActiveInHierarchy, "the next button after the four cuts");
        yield return d.Tap(controller.NExtbtn.Name);
        yield return d.SceneEnds(BuildIndex.FruitCutting);
    }

    /// <summary>World points the grabbed point of the knife passes through: up, across, down onto the zone.</summary>
    public static IEnumerable<Vector3> CutPath(Vector3 knife, Vector3 zone)
    {
        var up = new Vector3(knife.X, LiftY, 0);
        var over = new Vector3(zone.X, LiftY, 0);
        var down = new Vector3(zone.X, zone.Y, 0);
        foreach (var (a, b) in new[] { (knife, up), (up, over), (over, down) })
            for (int i = 1; i <= StepsPerLeg; i++) yield return Vector3.Lerp(a, b, i / (float)StepsPerLeg);
    }

    private static IEnumerable Chop(PlayDriver d, SceneObject zone)
    {
        yield return d.Visible(FruitCuttingLayout.KnifeName);
        var knife = d.Find(FruitCuttingLayout.KnifeName).Transform.Position;
        yield return d.DragThrough(d.ScreenOfWorld(knife), CutPath(knife, zone.Transform.Position).Select(d.ScreenOfWorld));
        yield return null;
    }

    private static bool Passed(SceneObject zone) => zone.GetComponent<ColiderForCuting>() is { chek: true };
}
