using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// What the child sees and hears of the cut zones: each newly passed zone chops (knife sound),
/// fades its dashed guide and opens a slit in the melon right there; after the last one the
/// melon falls apart into slices, the cheer plays and the celebration starts. The hint points at the knife until the
/// first cut, whenever the knife is not in hand.
/// </summary>
public sealed class MelonCuts : Component
{
    public List<SceneObject> Zones = new();
    /// <summary>The melon once every zone is cut.</summary>
    [SpriteName] public string SlicedSprite = "";
    public SceneObject? Knife;
    public SceneObject? Hint;
    /// <summary>Switched on when the melon falls apart.</summary>
    public SceneObject? Celebration;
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
        if (zone.GetComponent<SpriteRenderer>() is { } guide) guide.FadeTo(0f, GuideFadeSeconds);
        zone.Transform.Find(FruitCuttingLayout.MarkName)?.SceneObject.SetActive(true);
        if (passed.Count < Zones.Count) return;

        foreach (var z in Zones) z.Transform.Find(FruitCuttingLayout.MarkName)?.SceneObject.SetActive(false);
        if (GetComponent<SpriteRenderer>() is { } melon) melon.Sprite = World.Sprites.Get(SlicedSprite);
        var size = Transform.LocalScale;
        Transform.LocalScale = size * 0.9f;
        Transform.ScaleTo(size, 0.35f).Ease(Ease.OutBack);
        World.Find(SharedNames.Sounding)?.GetComponent<sounding>()?.all_sound();
        Celebration?.SetActive(true);
    }
}
