using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Plays the castle activity like a child, from the hub through the castle decoration back to the hub.</summary>
public sealed class CastlePlayer : ScriptedPlayer
{
    public override string Name => "castle";

    public override IEnumerable Play(PlayDriver d)
    {
        yield return AppFramePlayer.EnterActivity(d, CastleActivity.Activity);
        yield return BuildingDecorationPlay.Play(d);
        yield return d.Scene(BuildIndex.Hub);
    }
}
