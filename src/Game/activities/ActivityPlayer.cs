using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Plays an activity like a child, from the hub (or the menu) back to the hub: its hub button,
/// the loading bar, then each scene's play in the activity's order. The plays find things by
/// their names, tags and components and use the pointer only.
/// </summary>
public sealed class ActivityPlayer(HubActivity activity) : ScriptedPlayer
{
    public override string Name => activity.Name;

    public override IEnumerable Play(PlayDriver d)
    {
        yield return AppFramePlayer.EnterActivity(d, activity.Number);
        foreach (var scene in activity.Scenes) yield return scene.Play(d);
        yield return d.Scene(BuildIndex.Hub);
    }
}
