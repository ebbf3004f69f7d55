using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Plays the cooking activity like a child, from the hub (or the menu) back to the hub:
/// vegetable cutting, then the burger. It finds things by their names, tags and drag components
/// and uses the pointer only.
/// </summary>
public sealed class CookingPlayer : ScriptedPlayer
{
    public override string Name => "cooking";

    public override IEnumerable Play(PlayDriver d)
    {
        yield return AppFramePlayer.EnterActivity(d, CookingActivity.Activity);
        yield return VegetableCuttingPlay.Play(d);
        yield return MeatCookingPlay.Play(d);
        yield return d.Scene(BuildIndex.Hub);
    }
}
