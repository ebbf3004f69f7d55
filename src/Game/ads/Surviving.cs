using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The rule for the managers that outlive scene loads: the first one of a world survives, and a
/// copy built by a scene that is loaded again removes itself at once.
/// </summary>
internal static class Surviving
{
    /// <summary>True when <paramref name="self"/> is now the survivor; otherwise its object is on its way out.</summary>
    public static bool Claim<T>(ref T? instance, T self) where T : Component
    {
        // A manager of another world (an earlier test host) is not this game's.
        if (instance != null && instance != self && !instance.SceneObject.IsDestroyed && instance.World == self.World)
        {
            self.World.Destroy(self.SceneObject);
            return false;
        }
        instance = self;
        self.World.Persist(self.SceneObject);
        return true;
    }

    /// <summary>When the survivor itself goes, no one is left.</summary>
    public static void Release<T>(ref T? instance, T self) where T : Component
    {
        if (instance == self) instance = null;
    }
}
