/*
 * Builds tiny scenes with known faults beside sound neighbours and checks that the rules report
 * the faults and nothing else. One turns a build action into a catalog of a single scene, with the
 * camera added first. HonestButtons.Find takes that catalog itself, because it loads the scene
 * afresh for each press it tries; the other tests load one TestHost and pass its world to
 * NothingHalfInView or HintOnTarget.
 */
using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.SceneRules;

/// <summary>The scene rules on small scenes with their faults planted, so each rule is seen to find what it is for.</summary>
public sealed class SceneRulesOnPlantedFaultsTests
{
    /// <summary>
    /// The expected button message spells this index out as 5, so the two change together.
    /// </summary>
    private const int Scene = 5;

    private sealed class One(Action<SceneBuilder> build) : ISceneCatalog
    {
        public ILayout? LayoutFor(int i) => i == Scene ? new Layout(build) : null;

        private sealed class Layout(Action<SceneBuilder> build) : ILayout
        {
            public void Build(SceneBuilder s)
            {
                SharedPieces.Camera(s);
                build(s);
            }
        }
    }

    /// <summary>Follows a finger, as every step item and tool does.</summary>
    private sealed class Carried : Component
    {
        /// <summary>
        /// An empty body is enough: NothingHalfInView asks by reflection whether the type overrides
        /// this method, not what it does.
        /// </summary>
        protected override void OnPointerDrag() { }
    }

    [Fact]
    public void A_button_that_looks_live_and_does_nothing_is_found_and_one_drawn_off_is_not()
    {
        var catalog = new One(s =>
        {
            var canvas = s.Canvas();
            SharedPieces.RoundButton(canvas, "Dead", "ui/btn_next", () => { }, -300, 0);
            SharedPieces.RoundButton(canvas, "Off", "ui/btn_next", () => { }, 0, 0).Get<Button>().Enabled = false;
            // Fingerprint passes over inactive objects, so switching this one on adds a line to
            // it, and that is the answer that clears Live.
            var shown = s.Add("Shown").Inactive();
            SharedPieces.RoundButton(canvas, "Live", "ui/btn_next", () => shown.Object.SetActive(true), 300, 0);
        });
        var found = HonestButtons.Find(new SceneState(Scene, 1, 0), catalog);
        Assert.Equal(["scene 5 at start (in scene 5): 'Canvas/Dead' looks pressable, but a press does nothing"], found);
    }

    [Fact]
    public void An_item_half_off_the_edge_and_two_items_on_one_spot_are_found()
    {
        var h = new TestHost(new One(s =>
        {
            // The view ends at x = 7.5, so Half at 7.4 straddles the edge while Gone at 9.5 is
            // wholly past it. Under and Over lie 0.1 apart, well beyond the half cover that is
            // allowed, and Apart must raise nothing.
            s.Add("Half").At(7.4f, 0).Sprite("fruit/apple").Box(1, 1).With<Carried>();
            s.Add("Gone").At(9.5f, 0).Sprite("fruit/apple").Box(1, 1).With<Carried>();
            s.Add("Under").At(0, 0).Sprite("fruit/apple").Box(1, 1).With<Carried>();
            s.Add("Over").At(0.1f, 0).Sprite("fruit/apple").Box(1, 1).With<Carried>();
            s.Add("Apart").At(-4, 0).Sprite("fruit/apple").Box(1, 1).With<Carried>();
        })).Load(Scene);
        var found = NothingHalfInView.Find(h.World, "fixture");
        Assert.Equal(2, found.Count);
        Assert.Contains(found, f => f.StartsWith("fixture: 'Half'", StringComparison.Ordinal) && f.EndsWith("is half in view", StringComparison.Ordinal));
        Assert.Contains(found, f => f.StartsWith("fixture: 'Under'", StringComparison.Ordinal) && f.Contains("'Over'") && f.EndsWith("lie over each other", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hint_under_the_interface_and_a_fingertip_beside_what_the_nudge_rings_are_found()
    {
        var h = new TestHost(new One(s =>
        {
            SharedPieces.Nudge(s);
            var hint = SharedPieces.Hint(s).At(-4, 2);
            // Drawing wants the hint's sprites on the layer over the interface, so taking just the
            // first child, Hand, off it gives exactly one finding.
            hint.Object.Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>()!.SortingLayerName = "Default";
            SharedPieces.NextButton(s.Canvas(), "NextBtn", () => { }, 300, -200, startsHidden: false);
        })).Load(Scene);
        Assert.Equal(["fixture: the hint's 'Hand' is drawn under the interface"], HintOnTarget.Drawing(h.World, "fixture"));
        var pointing = Assert.Single(HintOnTarget.Pointing(h.World, "fixture"));
        Assert.Contains("is not on 'Canvas/NextBtn'", pointing);

        // There are 80 canvas units to a world unit, so the button's (300, -200) is (3.75, -2.5)
        // in the world, and the hint goes 65 canvas units above that, to (3.75, -1.6875). The
        // single finding just before shows that there was a fingertip and a thing to ring, so an
        // empty list now means that they meet.
        h.Find("Indication").Transform.Position = new Vector3(300 / 80f, (-200 + 65) / 80f, 0);
        Assert.Empty(HintOnTarget.Pointing(h.World, "fixture"));
    }
}
