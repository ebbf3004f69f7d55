using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Tap-to-carry for hands that cannot hold a drag (the input layer's <see cref="TapToCarry"/>):
/// stored as a setting or asked for one run (<c>--tap-to-carry</c>). While it is on, a large
/// pointer that arrow keys and a gamepad can move shows where the next tap lands.
/// </summary>
public static class TapToCarryMode
{
    public const string PrefKey = "TapToCarry";

    public static void Start(World world, bool forThisRun)
    {
        world.Input.Carry.On = forThisRun || world.Prefs.GetInt(PrefKey, 0) == 1;
        var pointer = world.Create("CarryPointer");
        pointer.AddComponent<Canvas>().SortingOrder = CarryPointer.CanvasOrder;
        var image = world.Create("BigPointer", pointer).AddComponent<Image>();
        image.Sprite = world.Sprites.Get("ui/big_pointer");
        image.Size = new(CarryPointer.Size, CarryPointer.Size);
        image.RaycastTarget = false;
        pointer.AddComponent<CarryPointer>().Pointer = image;
        world.Persist(pointer);
        if (world.Input.Carry.On) world.Log.Info("Tap to carry: a tap picks up, the next puts down");
    }

    public static bool IsOn(World world) => world.Input.Carry.On;

    public static void Set(World world, bool on)
    {
        world.Prefs.SetInt(PrefKey, on ? 1 : 0);
        world.Input.Carry.On = on;
        world.Log.Info(on ? "Tap to carry on" : "Tap to carry off");
    }
}

/// <summary>The large pointer of tap-to-carry, over everything but the grown-ups' panels.</summary>
public sealed class CarryPointer : Component
{
    public const int CanvasOrder = 4000;
    public const float Size = 96f;

    public Image? Pointer;

    protected override void Update()
    {
        if (Pointer == null) return;
        bool on = World.Input.Carry.On;
        if (Pointer.SceneObject.ActiveSelf != on) Pointer.SceneObject.SetActive(on);
        if (on) Pointer.Transform.Position = new System.Numerics.Vector3(World.Pointer.ScreenToCanvas(World.Input.PointerPosition), 0);
    }
}
