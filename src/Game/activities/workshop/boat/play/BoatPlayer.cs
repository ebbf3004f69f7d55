using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Plays the boat workshop like a child, from the hub (or the menu) back to the hub, through
/// names, the drag components and the pointer only.
/// </summary>
public sealed class BoatPlayer : ScriptedPlayer
{
    public override string Name => "boat workshop";

    public override IEnumerable Play(PlayDriver d)
    {
        yield return AppFramePlayer.EnterActivity(d, BoatActivity.Activity);
        yield return BoatCleaningPlay.Play(d);
        yield return BoatColouringPlay.Play(d);
        yield return d.Scene(BuildIndex.Hub);
    }
}
