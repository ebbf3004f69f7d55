/*
 * Supplies two scenes in play order to Activities, which finds and creates this class by
 * reflection.
 */
namespace LittleHelpers.Game;

/// <summary>Activity 3: vegetable cutting, then the burger.</summary>
public sealed class CookingActivity() : HubActivity(Activity, "cooking", "ui/act_burger",
[
    new(BuildIndex.VegetableCutting, () => new VegetableCuttingLayout(), VegetableCuttingPlay.Play),
    new(BuildIndex.MeatCooking, () => new MeatCookingLayout(), MeatCookingPlay.Play),
])
{
    public const int Activity = 3;

    /// <summary>
    /// The bowl number is static, so it outlives the scene; cuttingVegies.Awake also zeroes it.
    /// </summary>
    public override void ResetProcessState() => cuttingVegies.countingnumber = 0;
}
