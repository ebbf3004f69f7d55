using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Plays the slush and juice activity like a child, from the hub (or the menu) back to the hub:
/// ice crushing, juice choice and pouring, the slush machine and decoration. It finds things by
/// their names and components and uses the pointer only; it may be told which juice to pick.
/// </summary>
public sealed class SlushPlayer(int? juice = null) : ScriptedPlayer
{
    public override string Name => "slush and juice";

    public override IEnumerable Play(PlayDriver d)
    {
        yield return AppFramePlayer.EnterActivity(d, SlushActivity.Activity);
        yield return IceCrushingPlay.Play(d);
        // Without a juice of its own it picks one, as a child would, from the game's random numbers.
        int chosen = juice ?? d.World.Random.Range(0, JuiceColour.JuiceCount);
        yield return JuicePlay.Play(d, chosen);
        yield return SlushMachinePlay.Play(d);
        yield return SlushDecorationPlay.Play(d);
        yield return d.Scene(BuildIndex.Hub);
    }
}
