using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The studio card belongs to the start of a run: on every later visit to the menu it goes at
/// once and the buttons are there from the first frame, so a child who comes back does not wait.
/// </summary>
public sealed class OpeningCard : Component
{
    public List<SceneObject> Card = new();
    /// <summary>The buttons that pop in as the card fades.</summary>
    public List<Animator> Appearing = new();
    /// <summary>Long enough for every pop-in to be over.</summary>
    public float AppearSeconds = 3f;

    /// <summary>Whether this run has shown the menu before the current visit.</summary>
    public static bool SeenThisRun(World world) => world.Scenes.History.Count(i => i == BuildIndex.MainMenu) > 1;

    protected override void Start()
    {
        if (!SeenThisRun(World)) return;
        foreach (var o in Card) World.Destroy(o);
        foreach (var a in Appearing) a.Advance(AppearSeconds);
    }
}
