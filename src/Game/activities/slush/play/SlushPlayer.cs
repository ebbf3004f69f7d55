using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Plays the slush and juice activity like a child, from the hub (or the menu) back to the hub:
/// ice crushing, juice choice and pouring, the slush machine and decoration. It finds things by
/// their names and components and uses the pointer only.
/// </summary>
public sealed class SlushPlayer : ScriptedPlayer
{
    public override string Name => "slush and juice";

    public override IEnumerable Play(PlayDriver d)
    {
        yield return AppFramePlayer.EnterActivity(d, SlushActivity.Activity);
        yield return IceCrushingPlay.Play(d);
        yield return d.Scene(BuildIndex.Hub);
    }
}
