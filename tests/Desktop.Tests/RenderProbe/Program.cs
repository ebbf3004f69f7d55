using System.Globalization;
using LittleHelpers.Engine;
using LittleHelpers.Engine.Desktop;

// Usage: RenderProbe SCREENSHOT WxH [pressed | still FRAMES | moving FRAMES FROM [ad] | drifting FRAMES FROM]
// Draws a fixture scene whose pieces sit at known places, for the desktop tests to look at.
// "moving": a few pieces change every frame, the frame shown first being step FROM; the last
// frame shown is step FROM + FRAMES - 1. "ad": a full-screen test ad comes up over it at once.
// "drifting": only one piece changes, by a fraction of a pixel a step. "still": nothing changes,
// for FRAMES frames.
var shot = args[0];
var size = args[1].Split('x');
string mode = args.Length > 2 ? args[2] : "";
bool pressed = mode == "pressed";
bool moving = mode is "moving" or "drifting";
int frames = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 5, from = args.Length > 4 ? int.Parse(args[4], CultureInfo.InvariantCulture) : 0;
using var log = new Log { Console = true, ConsoleLevel = LogLevel.Info };
var world = new World(new WorldOptions { Log = log, Prefs = new MemoryPrefs(), Catalog = new Fixture(pressed, moving) });
world.Scenes.LoadNow(0);
if (moving) Moving.Place(world, from, mode == "drifting");
if (args.Contains("ad"))
{
    var network = LittleHelpers.Engine.Ads.MobileAdNetwork.Of(world);
    network.MinLatency = network.MaxLatency = 0f;
    network.LoadInterstitial("probe", (ad, _) => world.RunOnMainThread(() => ad?.Show()));
}
using var game = new DesktopGame(world, new DesktopOptions
{
    WindowSize = (int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture)),
    Frames = frames,
    ScreenshotPath = shot,
    Mute = true,
    // Held down on the "Pressed" button from the first frame on.
    BeforeStep = () =>
    {
        if (!pressed || world.Time.FrameCount > 0) return;
        var at = world.Pointer.CanvasToScreen(new System.Numerics.Vector2(100, -250));
        world.Input.PointerMove(at);
        world.Input.PointerDown(at);
    },
});
if (moving) game.FrameDone += g => { if (g.FramesShown > 0) Moving.Place(world, from + g.FramesShown, mode == "drifting"); };
game.Run();
log.Info($"Pressed object at the end: {world.Pointer.PressedObject?.Name ?? "none"}");
return game.ExitCode;

/// <summary>
/// Left half: world sprites (a plain-colour bar grown from its left pivot, a flipped hand, a
/// missing sprite). Right half: UI images filled horizontally, vertically and radially, a greyed
/// button, and text.
/// </summary>
internal sealed class Fixture(bool pressed, bool moving = false) : ISceneCatalog
{
    public ILayout? LayoutFor(int buildIndex) => buildIndex == 0 ? new Layout(pressed, moving) : null;

    private sealed class Layout(bool pressed, bool moving) : ILayout
    {
        public void Build(SceneBuilder s)
        {
            s.MainCamera().Get<Camera>().Background = Color.Hex("#79C7E3");
            // A bar of 4 x 1 units starting at x = -6 (pivot on its left edge): red from -6 to -2.
            s.Add("Bar").At(-6f, 3f).Sprite("ui/pixel", color: Color.Hex("#E84A3C")).Sized(4f, 1f).Pivot(0f, 0.5f);
            s.Add("Missing").At(-4f, -2.5f).Sprite("probe/does_not_exist");
            s.Add("Hand").At(-4f, 0f).Sprite("ui/hand").With<SpriteRenderer>(r => r.FlipX = true);
            s.Add("Label").At(-4f, -4.2f).Text("Little Helpers", 0.6f, Color.Hex("#6B5B4E"));

            // A white 2 x 1 sprite under a painting layer whose right half is erased as the brush erases
            // (white kept, alpha 0): only x -6..-5 shows, tinted blue.
            var layer = new Texture(20, 10);
            for (int y = 0; y < 10; y++)
                for (int x = 0; x < 20; x++)
                {
                    int i = (y * 20 + x) * 4;
                    if (x < 10) { layer.Pixels[i] = 31; layer.Pixels[i + 1] = 111; layer.Pixels[i + 2] = 139; layer.Pixels[i + 3] = 255; }
                    else { layer.Pixels[i] = 255; layer.Pixels[i + 1] = 255; layer.Pixels[i + 2] = 255; layer.Pixels[i + 3] = 0; }
                }
            s.Add("Painted").At(-5f, 1.5f).Sprite("ui/pixel").Sized(2f, 1f).With<PaintCanvas>(c => { c.Drawing = layer; c.ClearingImage = layer; c.TouchLocked = true; });
            // A second layer, pink all over, drawn after the first has its place: both move to a larger page.
            var pink = new Texture(16, 8);
            for (int i = 0; i < pink.Pixels.Length; i += 4) (pink.Pixels[i], pink.Pixels[i + 1], pink.Pixels[i + 2], pink.Pixels[i + 3]) = ((byte)208, (byte)72, (byte)122, (byte)255);
            s.Add("Painted2").At(-1f, 2f).Sprite("ui/pixel").Sized(1f, 0.5f).With<PaintCanvas>(c => { c.Drawing = pink; c.ClearingImage = pink; c.TouchLocked = true; });

            var canvas = s.Canvas();
            // Green, filled 50 % from the left: its left half (x 150..250) is drawn, its right half not.
            s.Add("Horizontal", canvas).At(250, 250).Image(null, 200, 100, Color.Hex("#5CB85C")).Filled(FillMethod.Horizontal, 0.5f);
            // Purple, filled 25 % from the bottom: y -25..0 of -25..75.
            s.Add("Vertical", canvas).At(450, 250).Image(null, 100, 200, Color.Hex("#9B5DE5")).Filled(FillMethod.Vertical, 0.25f);
            // Orange radial fill of a quarter, clockwise from the top: the top-right quarter only.
            s.Add("Radial", canvas).At(350, -50).Image(null, 200, 200, Color.Hex("#F9A03F")).Filled(FillMethod.Radial, 0.25f);
            // A white button that cannot be pressed: drawn with the grey disabled tint.
            s.Add("Greyed", canvas).At(350, -250).Image(null, 150, 100, Color.White).Button(interactable: false);
            if (pressed)
                s.Add("Pressed", canvas).At(100, -250).Image(null, 150, 100, Color.White).Button();
            if (moving)
            {
                s.Add("Mover").Sprite("ui/hand", order: 1);
                // Drawn over the mover's path, so what is redrawn around it must keep the order.
                s.Add("Cover").At(1f, 0f).Sprite("ui/pixel", order: 2, color: new Color(0.9f, 0.6f, 0.2f, 0.7f)).Sized(1.5f, 1f);
                s.Add("Fading", canvas).At(-350, 330).Image(null, 120, 60, Color.White);
                s.Add("Count", canvas).At(-550, 330).Text("0", 40, Color.Hex("#6B5B4E"));
            }
        }
    }
}

/// <summary>
/// The fixture's changing pieces at step <c>k</c>: a fading image and a counter top left, and a
/// picture turning as it moves towards them under the cover, so where it was lies outside the rest.
/// Drifting, only the picture moves, a tenth of a pixel (at 80 px a unit) a step, under the cover.
/// </summary>
internal static class Moving
{
    public static void Place(World world, int k, bool drifting = false)
    {
        var mover = world.Find("Mover")!.Transform;
        if (drifting)
        {
            mover.Position = new System.Numerics.Vector3(1.5f - 0.00125f * k, 0.2f, 0f);
            return;
        }
        mover.Position = new System.Numerics.Vector3(3f - 0.45f * k, 0.5f - 0.12f * k, 0f);
        mover.EulerAngles = new System.Numerics.Vector3(0f, 0f, 7f * k);
        world.Find("Fading")!.GetComponent<Image>()!.Color = new Color(1f, 1f - 0.05f * k, 0.2f, 1f - 0.04f * k);
        world.Find("Count")!.GetComponent<TextLabel>()!.Text = k.ToString(CultureInfo.InvariantCulture);
    }
}
