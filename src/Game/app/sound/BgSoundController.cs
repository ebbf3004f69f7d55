using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Background music that outlives scene loads. Every scene that wants music carries a copy; the
/// first one survives and the later ones remove themselves so the tune never restarts.
/// </summary>
public sealed class BgSoundController : Component
{
    internal static BgSoundController? instance;

    public static BgSoundController? Instance => instance;

    protected override void Awake()
    {
        // A component of another world (an earlier test host) is not the music of this game.
        if (instance != null && instance != this && !instance.SceneObject.IsDestroyed && instance.World == World)
        {
            // Deactivate first so the copy's own audio source never starts playing.
            SceneObject.SetActive(false);
            World.Destroy(SceneObject);
            return;
        }
        instance = this;
        World.Persist(SceneObject);
    }
}
