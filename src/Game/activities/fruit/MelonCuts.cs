using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// What the child sees and hears of the cut zones: each newly passed zone chops (knife sound),
/// shows the melon with one more cut and fades its guide; the fourth cut cheers. The hint points
/// at the knife until the first cut, whenever the knife is not in hand.
/// </summary>
public sealed class MelonCuts : Component
{
    public List<SceneObject> Zones = new();
    /// <summary>The melon whole, then with 1, 2, 3 and 4 cuts.</summary>
    public List<string> Stages = new();
    public SceneObject? Knife;
    public SceneObject? Hint;
    public float GuideFadeSeconds = 0.3f;

    private readonly HashSet<SceneObject> passed = new();

    protected override void Update()
    {
        foreach (var zone in Zones)
        {
            if (passed.Contains(zone) || zone.GetComponent<ColiderForCuting>() is not { chek: true }) continue;
            passed.Add(zone);
            Chop(zone);
        }
        if (Hint != null)
        {
            bool held = Knife != null && World.Pointer.PressedObject == Knife;
            Hint.SetActive(passed.Count == 0 && !held);
        }
    }

    private void Chop(SceneObject zone)
    {
        GetComponent<AudioSource>()?.Play();
        if (GetComponent<SpriteRenderer>() is { } melon && Stages.Count > 0)
            melon.Sprite = World.Sprites.Get(Stages[Math.Min(passed.Count, Stages.Count - 1)]);
        if (zone.GetComponent<SpriteRenderer>() is { } guide) guide.FadeTo(0f, GuideFadeSeconds);
        if (passed.Count == Zones.Count) World.Find("Sounding")?.GetComponent<sounding>()?.all_sound();
    }
}
