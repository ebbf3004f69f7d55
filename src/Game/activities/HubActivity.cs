using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// One activity of the hub, owned by its folder: its hub button and its scenes in the order the
/// child plays them. The catalog's layouts, the scene the hub opens, the scripted player, the
/// monkey's finishers and one-switch play are all read from that one list, so they cannot drift
/// from the chain the scenes' own buttons follow.
/// </summary>
public abstract class HubActivity(int number, string name, string hubArt, IReadOnlyList<SceneEntry> scenes)
{
    /// <summary>Its button on the hub; the activities are numbered from 1 without a gap (<see cref="Activities"/> checks).</summary>
    public int Number { get; } = number;

    /// <summary>What its scripted player is called in the log.</summary>
    public string Name { get; } = name;

    /// <summary>The picture on its hub button.</summary>
    public string HubArt { get; } = hubArt;

    /// <summary>Its scenes in play order; the hub's loading scene opens the first.</summary>
    public IReadOnlyList<SceneEntry> Scenes { get; } = scenes;

    public int FirstScene => Scenes[0].Index;

    /// <summary>The scene whose final button goes home: leaving it for the hub earns the sticker.</summary>
    public int LastScene => Scenes[^1].Index;

    /// <summary>Plays the activity from the hub back to the hub; one whose play does more than walk its scenes overrides this.</summary>
    public virtual ScriptedPlayer Player() => new ActivityPlayer(this);

    /// <summary>Puts the activity's process-wide values (statics) back to a fresh launch's; see <see cref="ProcessState"/>.</summary>
    public virtual void ResetProcessState() { }
}
