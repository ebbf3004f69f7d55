using System.Numerics;
using LittleHelpers.Engine;
using LittleHelpers.Game;

namespace LittleHelpers.Desktop.Tests;

/// <summary>
/// The slush bar played in the real window with the X server's pointer, as a person plays it:
/// plain clicks and absolute-motion drags. The game's log lines say what arrived where.
/// </summary>
[Collection("pointer")]
public sealed class SlushMousePlayTests(PointerScreen screen)
{
    private string Display => screen.Require();

    /// <summary>
    /// Where the cubes settle is up to the physics, so a twin of the scene runs headless beside the
    /// window, given the same clicks and drags, and says where the next cube lies. Both step at
    /// 60 Hz; each cube is lifted straight up and carried over, so the others are hardly touched.
    /// </summary>
    [PointerFact]
    public void The_ice_is_crushed_and_ten_cubes_carried_into_the_bowl_with_the_mouse()
    {
        ProcessState.Reset();
        var twin = new TestHost(new SceneCatalog()).Load(BuildIndex.IceCrushing).Step();
        using var game = WindowPointer.OpenAt(Display, BuildIndex.IceCrushing);
        game.WaitFor("Scene shown");
        var hand = new WindowPointer(Display, game);
        Thread.Sleep(300);

        for (int tap = 0; tap < CrushScene.TapsToCrush; tap++)
        {
            hand.ClickCanvas(IceCrushingLayout.IceBtnX, IceCrushingLayout.IceBtnY);
            twin.Tap("IceBtn");
            Thread.Sleep(700);
            twin.StepSeconds(0.6f);
        }
        // A little longer than the twin: a busy machine may run the window's clock behind.
        Thread.Sleep(TimeSpan.FromSeconds(CrushScene.BowlDelay + CrushScene.BowlSlideSeconds + 1.5f));
        twin.StepSeconds(CrushScene.BowlDelay + CrushScene.BowlSlideSeconds + 0.6f);

        var overBowl = CrushScene.BowlPlace + new Vector3(0, 1.6f, 0);
        for (int i = 0; i < CrushScene.CubesToFill; i++)
        {
            var cube = twin.Find("AllCubes").Children.MaxBy(c => c.Transform.Position.Y)!.Transform.Position;
            Vector3[] path = [cube, cube with { Y = overBowl.Y }, overBowl, CrushScene.BowlPlace + new Vector3(0, 0.3f, 0)];
            hand.DragAlong(path, 10);
            twin.Press(path[0]);
            foreach (var p in WindowPointer.Steps(path, 10)) twin.MoveTo(p);
            twin.Release();
            Thread.Sleep(900);
            twin.StepSeconds(0.9f);
        }
        hand.Said("enough");
        hand.Until("Loading scene 9", () => hand.ClickCanvas(IceCrushingLayout.NextX, IceCrushingLayout.NextY));
    }

    [PointerFact]
    public void The_juice_is_chosen_and_poured_the_slush_made_and_the_bowl_decorated_with_the_mouse_back_to_the_hub()
    {
        using var game = WindowPointer.OpenAt(Display, BuildIndex.Juice);
        game.WaitFor("Scene shown");
        var hand = new WindowPointer(Display, game);
        Thread.Sleep(800); // the row of cards hops in

        // Scene 9: orange, Next, the bottle onto the glass, Next.
        hand.Until("Pouringcomplete", () =>
        {
            hand.ClickCanvas(JuiceLayout.CardX(1), JuiceLayout.RowY);
            hand.ClickCanvas(JuiceLayout.NextX, JuiceLayout.NextY);
            Thread.Sleep(900); // the row hops away and the bottle is handed over
            hand.Drag(JuiceLayout.BottleAt, JuiceLayout.GlassAt);
        });
        hand.Until("Loading scene 10", () => hand.ClickCanvas(JuiceLayout.NextX, JuiceLayout.NextY));
        game.WaitFor("Scene shown", 30);
        Thread.Sleep(600);

        // Scene 10: ice into the jar, the cup poured in, the cap on, the button, the jar into the second cup.
        var opening = SlushMachineLayout.JugAt + SlushMachineLayout.OpeningInJug;
        hand.Until("Cheks", () => hand.Drag(SlushMachineLayout.HeapAt, opening));
        Thread.Sleep(1600); // the ice hops in, the cup slides over
        hand.Until("Pouringcomplete", () => hand.Drag(SlushMaking.CupPlace, opening), times: 2);
        Thread.Sleep(800); // the cap slides in
        hand.Until("Cheks", () => hand.Drag(SlushMaking.CapPlace, SlushMachineLayout.CapOnJug), times: 2);
        Thread.Sleep(800);
        hand.Until("Cup2", () => hand.ClickWorld(SlushMachineLayout.ButtonAt));
        Thread.Sleep(800); // the second cup slides in
        hand.Until("Pouringcomplete", () => hand.Drag(SlushMachineLayout.JugAt, StartMachine.Cup2Place), times: 3);
        hand.Until("Loading scene 11", () => hand.ClickCanvas(SlushMachineLayout.NextX, SlushMachineLayout.NextY));
        game.WaitFor("Scene shown", 30);
        Thread.Sleep(600);

        // Scene 11: an item of every category, back to the categories in between, then home. A
        // round that missed a tap goes round again: the categories already decorated stay so.
        var slide = TimeSpan.FromSeconds(2 * DecorSceneSlush.SlideSeconds + 0.3);
        hand.Until("Loading scene 1", () =>
        {
            for (int c = 0; c < SlushDecorationLayout.Categories.Length; c++)
            {
                hand.ClickCanvas(DecorSceneSlush.ShownX, SlushDecorationLayout.RowY[c]);
                Thread.Sleep(slide);
                hand.ClickCanvas(DecorSceneSlush.ShownX, SlushDecorationLayout.RowY[(c + 1) % SlushDecorationLayout.ItemCount]);
                Thread.Sleep(300);
                hand.ClickCanvas(SharedPieces.DecorationBackX, SharedPieces.DecorationBackY);
                Thread.Sleep(slide);
            }
            hand.ClickCanvas(SharedPieces.DecorationFinishX, SharedPieces.DecorationFinishY);
        }, tries: 3, seconds: 3);
    }
}
