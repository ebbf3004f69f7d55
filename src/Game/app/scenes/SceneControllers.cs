using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>What every scene controller does when its scene starts.</summary>
internal static class SceneControllers
{
    /// <summary>Our scenes are laid out for a 3:2 view whatever the device's screen.</summary>
    public static void FixAspect(World world)
    {
        if (world.MainCamera is { } cam) cam.Aspect = SharedPieces.ViewAspect;
    }
}
