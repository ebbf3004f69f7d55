using System.Collections;

namespace LittleHelpers.Engine;

/// <summary>A script that plays part of the game through a <see cref="PlayDriver"/>.</summary>
public abstract class ScriptedPlayer
{
    public abstract string Name { get; }

    /// <summary>Yields null for "next frame" or nested step sequences from the driver.</summary>
    public abstract IEnumerable Play(PlayDriver d);
}

/// <summary>
/// Advances a scripted player by one step before each frame. Nested sequences run depth first,
/// so a script reads top to bottom like what a child does.
/// </summary>
public sealed class PlayerRunner
{
    private readonly Stack<IEnumerator> stack = new();
    private readonly World world;

    private readonly bool announce;

    /// <param name="announce">Whether start, end and a stuck script are logged (a monkey runs thousands of short ones and reports them itself).</param>
    public PlayerRunner(World world, ScriptedPlayer player, bool announce = true)
    {
        this.world = world;
        this.announce = announce;
        Player = player;
        Driver = new PlayDriver(world);
        stack.Push(player.Play(Driver).GetEnumerator());
        if (announce) world.Log.Info($"Autoplay: {player.Name} starts");
    }

    public ScriptedPlayer Player { get; }
    /// <summary>The script's driver; set its gate before the first <see cref="Tick"/>.</summary>
    public PlayDriver Driver { get; }
    public bool Finished { get; private set; }
    public string? Failure { get; private set; }

    /// <summary>Runs the script up to its next frame wait; call once before each world step.</summary>
    public void Tick()
    {
        if (Finished) return;
        try
        {
            while (stack.Count > 0)
            {
                var top = stack.Peek();
                if (!top.MoveNext()) { stack.Pop(); continue; }
                switch (top.Current)
                {
                    case null: return;
                    case IEnumerable nested: stack.Push(nested.GetEnumerator()); break;
                    case IEnumerator nestedEnumerator: stack.Push(nestedEnumerator); break;
                    default: return;
                }
            }
            Finished = true;
            if (announce) world.Log.Info($"Autoplay: {Player.Name} finished");
        }
        catch (Exception e)
        {
            Finished = true;
            Failure = e.Message;
            if (announce) world.Log.Error($"Autoplay: {Player.Name} stuck: {e.Message}");
        }
    }
}
