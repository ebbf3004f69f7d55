/*
 * Supplies the hub's cooking activity with its two scenes and its player; Activities creates it by
 * reflection, so it must keep a public parameterless constructor.
 */
using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Activity 3: vegetable cutting, then the burger.</summary>
public sealed class CookingActivity : IActivity
{
    public const int Activity = 3;

    public int Number => Activity;

    /// <summary>
    /// Holds factories, so each call builds a new layout.
    /// </summary>
    public IReadOnlyDictionary<int, Func<ILayout>> Layouts { get; } = new Dictionary<int, Func<ILayout>>
    {
        [BuildIndex.VegetableCutting] = () => new VegetableCuttingLayout(),
        [BuildIndex.MeatCooking] = () => new MeatCookingLayout(),
    };

    public IReadOnlyDictionary<int, Func<PlayDriver, IEnumerable>> ScenePlays { get; } = new Dictionary<int, Func<PlayDriver, IEnumerable>>
    {
        [BuildIndex.VegetableCutting] = VegetableCuttingPlay.Play,
        [BuildIndex.MeatCooking] = MeatCookingPlay.Play,
    };

    public ScriptedPlayer Player() => new CookingPlayer();

    /// <summary>
    /// The static bowl number outlives its scene; from 0, the first CallForCuttingVegies raises it
    /// to 1 and enables Mixingbowl1.
    /// </summary>
    public void ResetProcessState() => cuttingVegies.countingnumber = 0;
}
