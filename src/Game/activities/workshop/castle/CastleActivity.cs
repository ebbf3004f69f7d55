/*
 * Hands the HubActivity base one scene entry: build index, layout factory and scripted play.
 */
namespace LittleHelpers.Game;

/// <summary>Activity 5: decorating a castle, one scene.</summary>
public sealed class CastleActivity() : HubActivity(Activity, "castle", "ui/act_castle",
[
    new(BuildIndex.BuildingDecoration, () => new BuildingDecorationLayout(), BuildingDecorationPlay.Play),
])
{
    /// <summary>
    /// Also passed to the base constructor above, so a change here reaches both.
    /// </summary>
    public const int Activity = 5;
}
