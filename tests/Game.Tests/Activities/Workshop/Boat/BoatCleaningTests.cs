using System.Numerics;
using LittleHelpers.Engine;
using LittleHelpers.Game;
using LittleHelpers.Game.Tests.App;

namespace LittleHelpers.Game.Tests.Workshop;

/// <summary>Scene 12 through its contract: the five steps in order, each layer's finish, and the welding's timing.</summary>
public sealed class BoatCleaningTests
{
    private static readonly string[] Layers = ["GreenDust1", "GreenDust2", "rust1", "rust2"];

    private static TestHost Scene()
    {
        PlaceFruits.conter = 5; // left over from another scene: the controller starts it afresh
        return Fresh.Host().Load(BuildIndex.BoatCleaning).Step(2);
    }

    private static BoatCleaningScene Controller(TestHost h) => h.Get<BoatCleaningScene>("GameController");
    private static PaintCanvas Canvas(TestHost h, string layer) => h.Get<PaintCanvas>(layer);
    private static bool Touchable(TestHost h, string layer) => h.Get<MeshCollider>(layer).Enabled;
    private static float Bar(TestHost h) => Controller(h).LoadBar!.GetComponent<SpriteRenderer>()!.Size.X;
    private static Vector3 Hint(TestHost h) => h.Find("Indication").Transform.Position;
    private static int Cheers() => GameManager.Instance.snd;
    private static bool Shown(TestHost h, string name) => h.World.Find(name) != null;

    private static void Near(Vector3 expected, Vector3 actual, float within = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < within, $"expected {expected}, got {actual}");

    /// <summary>Rubs the tool to and fro over its layer with the pointer until the next button shows.</summary>
    private static void Scrub(TestHost h, string tool)
    {
        var layer = ToolDrag.LayerOf(h.Get<ToolDrag>(tool).SecondObject!);
        h.Run(ScrubPlay.Scrub(h.Driver, h.Find(tool), layer, () => Shown(h, "NextBtnOFDustLayer"), timeoutSeconds: 20));
    }

    [Fact]
    public void Rubbing_one_spot_for_long_fills_only_the_share_of_moss_that_is_gone()
    {
        var h = Scene();
        h.Tap("ScrapperBtn").StepSeconds(0.6f);
        var middle = BoatPieces.BoatAt + BoatPieces.WorkAreaInBoat;
        h.Press(BoatCleaningScene.ToolReady);
        for (int i = 1; i <= 20; i++) h.MoveTo(Vector3.Lerp(BoatCleaningScene.ToolReady, middle, i / 20f));
        // Ten seconds of small circles on one spot: the tool touches the dirt all along.
        for (int i = 0; i < 600; i++) h.MoveTo(middle + 0.3f * new Vector3(MathF.Cos(i * 0.3f), MathF.Sin(i * 0.3f), 0));
        var share = Canvas(h, "GreenDust1").WipedShare;
        Assert.InRange(share, 0.01f, 0.35f);
        Assert.Equal(ToolDrag.FullBarWidth * share / h.Get<ToolDrag>("Scrapper").CleanShare, Bar(h), 3);
        Assert.False(Shown(h, "NextBtnOFDustLayer"));
        h.Release();
    }

    [Fact]
    public void Five_steps_in_order_each_layer_finished_at_its_next_press_and_the_fifth_press_loads_colouring()
    {
        var h = Scene();
        Assert.Equal(0, PlaceFruits.conter);
        Assert.Equal(1.5f, h.World.MainCamera!.Aspect);
        // Only the first dirt layer takes touches; the grinder's and welder's buttons wait.
        Assert.Equal([false, true, true, true], Layers.Select(l => Canvas(h, l).TouchLocked));
        Assert.False(h.Get<Button>("GrinderBtn").CanPress);
        Assert.False(h.Get<Button>("WeldingBtn").CanPress);

        // Step 1: the scraper comes to the bench and the hint moves above it.
        h.Tap("ScrapperBtn").StepSeconds(0.6f);
        Assert.False(h.Get<Button>("ScrapperBtn").CanPress);
        Near(BoatCleaningScene.ToolReady, h.Find("Scrapper").Transform.Position);
        Near(BoatCleaningScene.ToolReady + Vector3.UnitY, Hint(h));
        Scrub(h, "Scrapper");
        float rubbed = Canvas(h, "GreenDust1").ErasedPercent;
        Assert.InRange(rubbed, 5f, 99f);
        int cheers = Cheers();
        h.Tap("NextBtnOFDustLayer");
        Assert.Equal(cheers + 1, Cheers());
        Assert.False(Shown(h, "NextBtnOFDustLayer"));
        Assert.False(Shown(h, "BARBG"));
        Assert.Equal(100f, Canvas(h, "GreenDust1").ErasedPercent); // what the child left vanishes at once
        Assert.True(Canvas(h, "GreenDust1").TouchLocked);
        Near(BoatCleaningScene.HintBetweenSteps, Hint(h));
        h.StepSeconds(0.6f);
        var scraper = h.Get<ToolDrag>("Scrapper");
        Assert.True(scraper.AllowToDrag);
        Assert.Equal("GreendD2", scraper.SecondObject!.Name);
        Assert.True(h.Get<BoxCollider>("GreendD2").Enabled);
        Assert.False(Canvas(h, "GreenDust2").TouchLocked);
        Assert.Equal(0f, Bar(h));

        // Step 2: the second dirt layer; then the scraper leaves and the grinder's button waits.
        Scrub(h, "Scrapper");
        h.Tap("NextBtnOFDustLayer").StepSeconds(0.6f);
        Near(BoatCleaningScene.ToolAway, h.Find("Scrapper").Transform.Position);
        Assert.False(scraper.AllowToDrag);
        Assert.True(h.Get<Button>("GrinderBtn").CanPress);
        Assert.Equal(0f, Bar(h));

        // Step 3: the grinder opens the first rust layer as it arrives.
        Assert.False(Touchable(h, "rust1"));
        h.Tap("GrinderBtn").StepSeconds(0.6f);
        Assert.True(Touchable(h, "rust1"));
        Assert.False(Canvas(h, "rust1").TouchLocked);
        Assert.True(h.Get<BoxCollider>("RustD1").Enabled);
        Scrub(h, "Grinder");
        var grinderSound = h.Get<AudioSource>("GrinderSound");
        h.Press(BoatCleaningScene.ToolReady);
        Assert.True(grinderSound.IsPlaying);
        h.Release();
        Assert.False(grinderSound.IsPlaying);
        h.Tap("NextBtnOFDustLayer").StepSeconds(0.6f);
        Assert.Equal(100f, Canvas(h, "rust1").ErasedPercent);
        Assert.Equal("RustD2", h.Get<ToolDrag>("Grinder").SecondObject!.Name);
        Assert.Equal([true, true, false, true], Layers.Select(l => Touchable(h, l)));
        Assert.False(Canvas(h, "rust2").TouchLocked);

        // Step 4: the second rust layer; then the welder's button waits.
        Scrub(h, "Grinder");
        h.Tap("NextBtnOFDustLayer").StepSeconds(0.6f);
        Assert.All(Layers, l => Assert.Equal(100f, Canvas(h, l).ErasedPercent));
        Assert.All(Layers, l => Assert.True(Canvas(h, l).TouchLocked));
        Assert.True(h.Get<Button>("WeldingBtn").CanPress);
        // The scene parks the hint over the grinder's button; the guide moves it to the welder's.
        var welderTop = new Vector3(BoatCleaningLayout.ToolButtonsX, BoatCleaningLayout.WelderBtnY + SharedPieces.RoundButtonSize / 2, 0) / BoatHint.CanvasPerWorld;
        Near(welderTop, Hint(h));

        // Step 5: the rod is carried to the crack and welds for exactly 3 s.
        h.Tap("WeldingBtn").StepSeconds(0.6f);
        var rod = h.Get<WeldingDrag>("WeldingRod");
        Assert.True(rod.AllowToDrag);
        var crack = h.Find("Crack").Transform.Position;
        h.Drag(rod.Transform.Position + Vector3.UnitY, crack, steps: 20);
        h.StepSeconds(0.5f);
        Near(crack - Vector3.UnitY, rod.Transform.Position, within: 0.1f); // trembling as it welds
        Assert.Equal(1, PlaceFruits.conter);
        Assert.True(h.Get<ParticleSystem>("Sparks").IsPlaying);
        Near(new Vector3(6, 6, 0), Hint(h));
        h.StepSeconds(2.9f);
        Assert.True(Shown(h, "Crack"));
        h.StepSeconds(0.2f);
        Assert.False(Shown(h, "Crack"));
        Assert.False(h.Get<ParticleSystem>("Sparks").IsPlaying);
        h.StepSeconds(0.6f);
        Near(BoatCleaningScene.RodAway, rod.Transform.Position);

        cheers = Cheers();
        h.Tap("NextBtnOFDustLayer");
        Assert.Equal(cheers + 1, Cheers());
        Assert.Equal(BuildIndex.BoatColouring, h.World.Scenes.History[^1]);
    }

    [Fact]
    public void Scrubbing_the_boat_allocates_nothing_per_frame()
    {
        var h = Scene();
        h.Tap("ScrapperBtn").StepSeconds(0.6f);
        var w = h.World;
        var area = h.Get<ToolDrag>("Scrapper").SecondObject!.Transform.Position;
        h.Press(BoatCleaningScene.ToolReady);
        int frame = 0;
        // A fast finger: across the hull and back in a second; the bar fills after about 5.7 s of this.
        void Rub()
        {
            float t = frame++ / 60f;
            w.Input.PointerMove(h.Driver.ScreenOfWorld(area + new Vector3(2.5f * MathF.Sin(t * MathF.Tau), 0.35f * MathF.Sin(t * 1.7f), 0)));
            w.Step(TestHost.FrameSeconds);
        }
        for (int i = 0; i < 60; i++) Rub();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Rub();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(h.Get<PaintCanvas>("GreenDust1").ErasedPercent, 5f, 100f);
        Assert.True(Bar(h) > 1f);
    }

    [Fact]
    public void The_rod_ignores_everything_but_its_target_and_a_finished_layer_ignores_the_finger()
    {
        var h = Scene();
        Controller(h).CallingNextBtnForColorCompletion(); // the first layer finished untouched
        h.StepSeconds(0.6f);
        var before = Canvas(h, "GreenDust1").Drawing!.Pixels.ToArray();
        h.Drag(new Vector3(-4, 0, 0), new Vector3(0, 0, 0), steps: 10);
        Assert.Equal(before, Canvas(h, "GreenDust1").Drawing!.Pixels);

        var rod = h.Get<WeldingDrag>("WeldingRod");
        h.Find("WeldingRod").Transform.Position = new Vector3(-2, -0.6f, 0); // over the layers' work areas, not the crack
        h.StepSeconds(0.5f);
        Assert.Equal(0, PlaceFruits.conter);
        Assert.True(h.Get<BoxCollider>("WeldingRod").Enabled);
        Assert.Equal(new Vector3(-2, -0.6f, 0), rod.Transform.Position);
    }
}
