using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The hub's "you can swipe" hint: once the child has panned the town it has done its job, and it
/// stays away on later visits too ("SwipeHintRetired").
/// </summary>
public sealed class SwipeHint : Component
{
    public const string PrefKey = "SwipeHintRetired";
    /// <summary>A pan shorter than this is a wobble of the finger, not a swipe.</summary>
    public const float PanDistance = 0.3f;

    public Transform? Camera;
    private float startX;

    protected override void Start()
    {
        if (World.Prefs.GetInt(PrefKey, 0) == 1) { SceneObject.SetActive(false); return; }
        startX = Camera?.Position.X ?? 0;
    }

    protected override void Update()
    {
        if (Camera == null || MathF.Abs(Camera.Position.X - startX) < PanDistance) return;
        World.Prefs.SetInt(PrefKey, 1);
        SceneObject.SetActive(false);
    }
}
