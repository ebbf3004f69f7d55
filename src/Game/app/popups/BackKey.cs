using LittleHelpers.Engine;
using LittleHelpers.Engine.Ads;

namespace LittleHelpers.Game;

/// <summary>A pop-up of a scene (the exit dialog, the privacy page, rate-us) that the back key closes.</summary>
public interface IPopUp
{
    bool IsOpen { get; }
}

/// <summary>
/// One press of the back key does one thing: it closes the topmost pop-up, or with none open it
/// does the scene's back (the menu's exit dialog, the hub's way to the menu, an activity's way
/// home). A full-screen ad keeps it from everything: the ad closes only with its own button.
/// </summary>
public static class BackKey
{
    /// <summary>What can be open, lowest first.</summary>
    public enum Layer { Scene, ScenePopUp, Panel, Gate, FullScreenAd }

    /// <summary>The back key went down now for the pop-up at <paramref name="layer"/>, the topmost open; the press is used up.</summary>
    public static bool Closes(World world, Layer layer)
    {
        if (!world.Input.GetKeyDown(Key.Escape) || Topmost(world) != layer) return false;
        world.Input.Use(Key.Escape);
        return true;
    }

    /// <summary>The back key went down now with no pop-up open; the press is used up.</summary>
    public static bool GoesBack(World world) => Closes(world, Layer.Scene);

    /// <summary>The back key was let go now, by a press nothing has used, with no pop-up open.</summary>
    public static bool ReleasedWithNothingOpen(World world) =>
        world.Input.GetKeyUp(Key.Escape) && Topmost(world) == Layer.Scene;

    /// <summary>The back key is held, by a press nothing has used yet, with no pop-up open.</summary>
    public static bool HeldWithNothingOpen(World world) =>
        world.Input.GetKey(Key.Escape) && Topmost(world) == Layer.Scene;

    public static Layer Topmost(World world)
    {
        if (AdDisplay.Of(world).FullScreen != null) return Layer.FullScreenAd;
        if (GrownUpsGate.Current(world) != null) return Layer.Gate;
        if (GrownUpsPanel.Current(world) != null) return Layer.Panel;
        var all = world.AllComponents;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is IPopUp { IsOpen: true }) return Layer.ScenePopUp;
        return Layer.Scene;
    }
}
