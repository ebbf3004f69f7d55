using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// A small picture in the middle of the view for a moment when music or effects are switched:
/// a note or a speaker, struck through when off. Without it a key pressed by a child mutes the
/// game and nobody learns why. Runs on unscaled time, so it shows while a pop-up stops the game.
/// </summary>
public sealed class SoundSign : Component
{
    /// <summary>Above the game and its pop-ups, below the large pointer and the grown-ups' gate.</summary>
    public const int CanvasOrder = CarryPointer.CanvasOrder - 1;
    public const float Size = 150f;
    public const float ShownSeconds = 1.4f;
    private const float PopSeconds = 0.2f;

    public Image? Icon;
    public SceneObject? Off;

    private double shownAt = double.NegativeInfinity;

    /// <summary>Makes the sign, kept across scene loads, and has it follow the switches.</summary>
    public static SoundSign Start(World world)
    {
        var root = world.Create("SoundSign");
        root.AddComponent<Canvas>().SortingOrder = CanvasOrder;
        var icon = Picture(world, "SoundSignIcon", root, "ui/sign_music");
        var off = Picture(world, "SoundSignOff", icon.SceneObject, "ui/sign_off");
        var sign = root.AddComponent<SoundSign>();
        sign.Icon = icon;
        sign.Off = off.SceneObject;
        icon.SceneObject.SetActive(false);
        world.Persist(root);
        world.SoundSwitches.Switched += sign.Show;
        return sign;
    }

    private static Image Picture(World world, string name, SceneObject parent, string sprite)
    {
        var image = world.Create(name, parent).AddComponent<Image>();
        image.Sprite = world.Sprites.Get(sprite);
        image.Size = new Vector2(Size, Size);
        image.RaycastTarget = false;
        return image;
    }

    protected override void OnDestroy() => World.SoundSwitches.Switched -= Show;

    /// <summary>Whether the sign is up now (tests).</summary>
    public bool Showing => Icon is { SceneObject.ActiveSelf: true };

    private void Show(SoundSwitch which, bool off)
    {
        if (Icon == null) return;
        Icon.Sprite = World.Sprites.Get(which == SoundSwitch.Music ? "ui/sign_music" : "ui/sign_effects");
        Off?.SetActive(off);
        Icon.SceneObject.SetActive(true);
        shownAt = World.Time.UnscaledNow;
    }

    protected override void Update()
    {
        if (Icon == null || !Icon.SceneObject.ActiveSelf) return;
        double age = World.Time.UnscaledNow - shownAt;
        if (age >= ShownSeconds) { Icon.SceneObject.SetActive(false); return; }
        // A quick pop to a little over full size and back, so the eye catches it.
        float t = (float)(age / PopSeconds);
        float scale = t < 1 ? 0.6f + 0.5f * t : t < 2 ? 1.1f - 0.1f * (t - 1) : 1f;
        Icon.Transform.LocalScale = new Vector3(scale, scale, 1);
    }
}
