using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// A sticker for every activity played to its end, kept in the stored preferences ("Sticker" and
/// the activity's number) so the hub shows it on every visit. An activity ends where its last scene loads the hub.
/// </summary>
public static class Stickers
{
    public static string PrefKey(int activity) => "Sticker" + activity;

    public static bool Has(World world, int activity) => world.Prefs.GetInt(PrefKey(activity), 0) == 1;

    /// <summary>
    /// Called as the hub opens: the activity just finished (its sticker now stored), or 0 when the
    /// child came from somewhere else (the menu, the middle of an activity).
    /// </summary>
    public static int EarnOnReturn(World world)
    {
        var history = world.Scenes.History;
        int lv = GameManager.Instance.lv;
        if (history.Count < 2 || Activities.Numbered(lv) is not { } activity || history[^2] != activity.LastScene) return 0;
        world.Prefs.SetInt(PrefKey(lv), 1);
        world.Log.Info($"Sticker {lv} earned");
        return lv;
    }

    public static void ForgetAll(World world)
    {
        for (int n = 1; n <= SelectionEvent.ActivityCount; n++) world.Prefs.DeleteKey(PrefKey(n));
    }

    public static bool Any(World world) => Enumerable.Range(1, SelectionEvent.ActivityCount).Any(n => world.Prefs.HasKey(PrefKey(n)));
}

/// <summary>
/// The hub's rewards: each activity button shows its sticker once earned, and a child back from a
/// finished activity gets a short celebration, the new sticker popping onto its button.
/// </summary>
public sealed class HubRewards : Component
{
    /// <summary>The sticker image of each activity button, in activity order, hidden until earned.</summary>
    public List<SceneObject> StickerImages = new();
    public ParticleSystem? Celebration;
    public AudioSource? Fanfare;

    /// <summary>The activity whose sticker was earned on this visit, 0 if none.</summary>
    public int Earned { get; private set; }

    protected override void Start()
    {
        Earned = Stickers.EarnOnReturn(World);
        for (int n = 1; n <= StickerImages.Count; n++) StickerImages[n - 1].SetActive(Stickers.Has(World, n));
        if (Earned == 0) return;
        Celebration?.Play();
        Fanfare?.Play();
        if (Earned <= StickerImages.Count)
        {
            var sticker = StickerImages[Earned - 1].Transform;
            sticker.LocalScale = new System.Numerics.Vector3(0, 0, 1);
            sticker.ScaleTo(new System.Numerics.Vector3(1.3f, 1.3f, 1), 0.35f).Delay(0.3f)
                .OnComplete(() => sticker.ScaleTo(System.Numerics.Vector3.One, 0.2f));
        }
    }
}
