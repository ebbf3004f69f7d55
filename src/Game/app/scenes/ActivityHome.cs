using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The way out of an activity, on its home button and the back key: straight to the hub. Leaving
/// before the end earns no sticker and changes nothing stored; with the lock on it stays in the
/// game all the same, so it needs no grown-up.
/// </summary>
public sealed class ActivityHome : Component
{
    protected override void Update()
    {
        if (BackKey.GoesBack(World)) GoHome();
    }

    public void GoHome()
    {
        if (World.Scenes.LoadPending) return;
        var gm = GameManager.Instance;
        World.Log.Info($"Left activity {gm.lv} early, in scene {World.Scenes.CurrentIndex}");
        // No activity under way: the hub that opens now hands out no sticker.
        gm.lv = 0;
        Scenes.Load(BuildIndex.Hub);
    }
}
