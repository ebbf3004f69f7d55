/*
 * Checks how far and when the hub camera pans, and how the pixel-perfect camera sizes its view.
 * Most tests load the hub with the camera at its left limit, send a mouse drag or single touches
 * as fractions of the screen, and compare the camera's X with the distance worked out from a view
 * 15 units wide. Two others build a small scene of their own in slot 5 through the catalog's extra
 * layouts, which are asked before the real ones.
 */
using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.App;

public class CameraTests
{
    private static TestHost Hub() => Fresh.Host().Load(BuildIndex.Hub).Step();

    private static Camera Cam(TestHost h) => h.World.MainCamera!;

    /// <summary>A pointer drag across the middle of the view, clear of the buttons.</summary>
    private static void Swipe(TestHost h, float fromX, float toX)
    {
        var s = h.World.Screen;
        h.Run(h.Driver.DragScreen(new Vector2(s.Width * fromX, s.Height * 0.55f), new Vector2(s.Width * toX, s.Height * 0.55f), steps: 10));
    }

    [Fact]
    public void The_hub_pans_with_the_finger_and_stops_at_both_edges_of_the_panorama()
    {
        var h = Hub();
        var cc = h.Get<CameraController>("Main Camera");
        Assert.Equal(-7.5f, cc.MinimumX, 3);
        Assert.Equal(7.5f, cc.MaximumX, 3);

        Swipe(h, 0.8f, 0.2f); // finger to the left: the view moves right by 0.6 of 15 units
        Assert.Equal(-7.5f + 9f, Cam(h).Transform.Position.X, 2);
        // Another 0.8 of 15 is 12 units, which from 1.5 would reach 13.5, so the limit holds the
        // camera at 7.5.
        Swipe(h, 0.9f, 0.1f);
        Assert.Equal(7.5f, Cam(h).Transform.Position.X, 3);
        // One swipe back covers 12 of the 15 units between the limits, so it takes two to reach
        // the left one.
        Swipe(h, 0.1f, 0.9f);
        Swipe(h, 0.1f, 0.9f);
        Assert.Equal(-7.5f, Cam(h).Transform.Position.X, 3);
    }

    [Fact]
    public void After_a_swipe_the_hub_no_longer_follows_the_mouse()
    {
        var h = Hub();
        Swipe(h, 0.8f, 0.5f);
        var x = Cam(h).Transform.Position.X;
        Assert.True(x > -7f);
        var s = h.World.Screen;
        for (int i = 1; i <= 10; i++)
        {
            // The pointer moves left with no button down; a camera still following it would drift
            // right from x.
            h.World.Input.PointerMove(new Vector2(s.Width * (0.5f - i * 0.04f), s.Height * 0.55f));
            h.Step();
        }
        Assert.Equal(x, Cam(h).Transform.Position.X, 4);
    }

    /// <summary>One frame with a single touch at a fraction of the screen width, mid-height.</summary>
    private static void Touch(TestHost h, int finger, TouchPhase phase, float fx)
    {
        var s = h.World.Screen;
        // The touch's delta is left at zero, so a pan in these tests can only come from the change
        // in position.
        h.World.Input.SetTouches([new Touch(finger, phase, new Vector2(s.Width * fx, s.Height * 0.55f), Vector2.Zero)]);
        h.Step();
    }

    /// <summary>
    /// The limit is the panorama's half width, 15, less half the view, 5 times the screen's aspect:
    /// 15 - 7.5 = 7.5 at 1200 by 800, and about 6.11 at 1920 by 1080.
    /// </summary>
    [Theory]
    [InlineData(1200, 800, 7.5f)]
    [InlineData(1920, 1080, 15f - 5f * 1920f / 1080f)] // a wider screen than the 3:2 the camera is told
    public void The_pan_limits_follow_the_real_screen_shape(int width, int height, float limit)
    {
        var h = Fresh.Host();
        // The size is set before the load, because the limits are worked out from the screen as
        // the scene starts.
        h.World.Screen.Width = width;
        h.World.Screen.Height = height;
        h.Load(BuildIndex.Hub).Step();
        var cc = h.Get<CameraController>("Main Camera");
        Assert.Equal(-limit, cc.MinimumX, 3);
        Assert.Equal(limit, cc.MaximumX, 3);
    }

    [Fact]
    public void While_stop_is_set_neither_a_mouse_nor_a_touch_pans()
    {
        var h = Hub();
        CameraController.stop = true;
        // Swiping left would move the camera right by 9 units, away from the limit it starts on,
        // so a pan that got through would show.
        Swipe(h, 0.8f, 0.2f);
        h.Get<CameraController>("Main Camera").isTouchEnabled = true;
        Touch(h, 0, TouchPhase.Began, 0.8f);
        Touch(h, 0, TouchPhase.Moved, 0.6f);
        Touch(h, 0, TouchPhase.Moved, 0.4f);
        Assert.Equal(-7.5f, Cam(h).Transform.Position.X, 3);
    }

    [Fact]
    public void A_pan_step_puts_the_camera_at_z_minus_ten()
    {
        var h = Hub();
        var cam = Cam(h).Transform;
        cam.Position = new Vector3(cam.Position.X, cam.Position.Y, -3f);
        Swipe(h, 0.6f, 0.5f);
        Assert.Equal(-10f, cam.Position.Z);
    }

    [Fact]
    public void A_press_right_after_a_button_press_does_not_start_a_pan()
    {
        var h = Hub();
        // The selection blocks the pan only for the first press. That press lands on the bare
        // panorama and clears it, so the same swipe works the second time.
        h.World.SelectedObject = h.Find("Button1"); // a button pressed a moment ago stays selected
        Swipe(h, 0.8f, 0.2f);
        Assert.Equal(-7.5f, Cam(h).Transform.Position.X, 3);
        Swipe(h, 0.8f, 0.2f); // the press on the panorama cleared the selection
        Assert.True(Cam(h).Transform.Position.X > -7f);
    }

    [Fact]
    public void In_touch_mode_only_moves_of_the_finger_seen_last_pan()
    {
        var h = Hub();
        var cc = h.Get<CameraController>("Main Camera");
        cc.isTouchEnabled = true;
        Touch(h, 0, TouchPhase.Began, 0.8f);
        // A move by a finger not seen last pans nothing; it only makes finger 1 the one followed.
        Touch(h, 1, TouchPhase.Moved, 0.6f);
        Assert.Equal(-7.5f, Cam(h).Transform.Position.X, 3);
        Touch(h, 1, TouchPhase.Moved, 0.5f);
        // The distance runs from where finger 0 began, 0.8, to 0.5, not from finger 1's first move
        // at 0.6: 0.3 of 15 units is 4.5, so the camera stands at -3.
        Assert.Equal(-7.5f + 0.3f * 15f, Cam(h).Transform.Position.X, 2);
        Touch(h, 1, TouchPhase.Ended, 0.5f);
        Touch(h, 1, TouchPhase.Stationary, 0.5f);
        Assert.Equal(-7.5f + 0.3f * 15f, Cam(h).Transform.Position.X, 2);
    }

    [Fact]
    public void A_background_narrower_than_the_view_holds_the_camera_by_the_clamp_order()
    {
        var h = Fresh.Host(extra: i => i == 5 ? new Fresh.Inline(s =>
        {
            var bg = s.Add("Small").Sprite("app/loading_pic"); // 6 units wide, the view is 15
            SharedPieces.Camera(s).With<CameraController>(c => c.bgTransform = bg);
        }) : null).Load(5).Step();
        var cc = h.Get<CameraController>("Main Camera");
        // Half the background is 3 and half the view 7.5, so the limits cross: the left one, -3 +
        // 7.5, lies to the right of the right one, 3 - 7.5.
        Assert.True(cc.MinimumX > cc.MaximumX);
        Swipe(h, 0.5f, 0.2f);
        Assert.Equal(cc.MaximumX, Cam(h).Transform.Position.X, 3);
        // A pan ending between the two limits: the left one is tested first, so it wins.
        Swipe(h, 0.5f, 0.4f);
        Assert.Equal(cc.MinimumX, Cam(h).Transform.Position.X, 3);
        Swipe(h, 0.5f, 0.2f);
        Swipe(h, 0.2f, 0.9f);
        Assert.Equal(cc.MinimumX, Cam(h).Transform.Position.X, 3);
    }

    /// <summary>
    /// The size is half the screen height in units: 1080 / 2 / 100 = 5.4 and 800 / 2 / 80 = 5.
    /// </summary>
    [Theory]
    [InlineData(1080, 100f, 5.4f)]
    [InlineData(800, 80f, 5f)]
    public void The_pixel_perfect_camera_sizes_by_screen_height(int height, float ppu, float size)
    {
        var h = Fresh.Host(extra: i => i == 5 ? new Fresh.Inline(s =>
            s.Add("Cam").With<Camera>().With<UPixelPerfectCamera>(p => p.pixelsToUnits = ppu)) : null);
        h.World.Screen.Height = height;
        h.Load(5);
        Assert.Equal(size, h.Get<Camera>("Cam").OrthographicSize, 3);
    }
}
