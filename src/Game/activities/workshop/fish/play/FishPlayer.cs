using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Plays the fish activity like a child, from the hub through fish care back to the hub.</summary>
public sealed class FishPlayer : ScriptedPlayer
{
    public override string Name => "fish";

    public override IEnumerable Play(PlayDriver d)
    {
        yield return AppFramePlayer.EnterActivity(d, FishActivity.Activity);
        yield return FishCarePlay.Play(d);
        yield return d.Scene(BuildIndex.Hub);
    }
}
