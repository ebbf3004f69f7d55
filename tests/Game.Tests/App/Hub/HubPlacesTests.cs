/*
 * Checks that the hub's buttons, its places and the camera keep together as the town pans. Places
 * are world points and buttons are compared on screen, so the driver converts both to screen
 * positions first. The second test drags and then taps the same place, reading the choice from
 * GameManager.lv and the scene index.
 */
using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.App;

/// <summary>The hub's activity buttons stand in front of their places and travel with the town; a tap on a place chooses it too.</summary>
public class HubPlacesTests
{
    private static TestHost Hub() => new TestHost(new SceneCatalog()).Load(BuildIndex.Hub).Step(3);

    [Fact]
    public void Each_button_stays_in_front_of_its_place_while_the_town_pans()
    {
        var h = Hub();
        var s = h.World.Screen;
        for (int pan = 0; pan < 3; pan++)
        {
            for (int n = 1; n <= SelectionEvent.ActivityCount; n++)
            {
                var button = h.Driver.ScreenOf(h.Find("Button" + n));
                // Buttons count from 1 and Places from 0, so button 2 belongs to Places[1].
                var place = h.Driver.ScreenOfWorld(new Vector3(HubLayout.Places[n - 1].X, HubLayout.ButtonWorldY, 0));
                Assert.True(Vector2.Distance(button, place) < 1f, $"button {n} at {button}, its place at {place} (pan {pan})");
            }
            // Drags left by half the screen's width. The buttons are compared before each drag, so
            // the third drag counts only for the camera check below.
            h.Run(h.Driver.DragScreen(new Vector2(s.Width * 0.8f, s.Height * 0.55f), new Vector2(s.Width * 0.3f, s.Height * 0.55f)));
        }
        Assert.True(h.World.MainCamera!.Transform.Position.X > HubLayout.CameraStartX + 5f);
    }

    [Fact]
    public void A_tap_on_a_place_chooses_its_activity_and_a_swipe_that_starts_on_it_only_pans()
    {
        var h = Hub();
        var slush = new Vector3(HubLayout.Places[1].X, HubLayout.Places[1].Y, 0);
        h.Drag(slush, slush + new Vector3(-3f, 0, 0));
        h.Step(2);
        Assert.Equal(BuildIndex.Hub, h.World.Scenes.CurrentIndex);
        Assert.Equal(0, GameManager.Instance.lv);

        var slushNow = new Vector3(HubLayout.Places[1].X, HubLayout.Places[1].Y, 0);
        // The world point is unchanged, but the swipe moved the camera, so its screen position is
        // worked out afresh.
        h.TapAt(h.Driver.ScreenOfWorld(slushNow)).Step(2);
        Assert.Equal(2, GameManager.Instance.lv);
        Assert.Equal(BuildIndex.Loading, h.World.Scenes.CurrentIndex);
        Assert.Equal(BuildIndex.IceCrushing, GameManager.Instance.sceneNumber);
    }
}
