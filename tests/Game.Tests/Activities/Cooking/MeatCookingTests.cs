/*
 * Plays the burger scene by dragging items to their targets and checks which item is handed out,
 * where the hint stands and when timed steps happen. PlaceFruits.conter counts the landings and
 * drives the order: bun 1, meat 2, spatula 3, meat on the bun 4, three toppings 7, ketchup 8,
 * mustard 9. The count is static and outlives a world, so Scene sets a wrong value before loading
 * and relies on the load to reset it. Timings are checked by stepping to just before and just
 * after the expected moment.
 */
using System.Numerics;
using LittleHelpers.Engine;
using LittleHelpers.Game;
using LittleHelpers.Game.Tests.App;

namespace LittleHelpers.Game.Tests.Cooking;

public sealed class MeatCookingTests
{
    private static readonly Vector3 Parked = SharedPieces.HintParking;

    /// <summary>Scene 16 as a child finds it, with a count left over from the scene before.</summary>
    private static TestHost Scene()
    {
        var h = Fresh.Host();
        // Any value but 0 will do; it has to be set before the load, whose reset is being checked.
        PlaceFruits.conter = 5;
        return h.Load(BuildIndex.MeatCooking).Step();
    }

    private static Vector3 At(TestHost h, string name) => h.Find(name).Transform.Position;
    private static Vector3 Hint(TestHost h) => At(h, "Indication");
    /// <summary>
    /// Both conditions are needed: an item counts as handed out only if it may be dragged and its
    /// collider can be hit.
    /// </summary>
    private static bool HandedOut(TestHost h, string item) =>
        h.Get<IndividualObject>(item).AllowToDrag && h.Get<BoxCollider>(item).Enabled;

    /// <summary>Carries an item onto its target and waits for it to land.</summary>
    private static void Place(TestHost h, string item, string target, float settle = 0.6f)
    {
        h.Drag(At(h, item), At(h, target));
        h.StepSeconds(settle);
    }

    /// <summary>
    /// Runs the fixed order up to a count of 7. The meat is carried twice, to the stove and later
    /// to the bun, and the spatula needs 2.2 s because the patty must be cooked before it can be
    /// moved again. The sauces come a little later, so callers wait another 0.6 s.
    /// </summary>
    private static void UpToTheSauces(TestHost h)
    {
        h.StepSeconds(0.6f);
        Place(h, "Bun", "BunSpot");
        Place(h, "Meat", "Stove");
        Place(h, "Spatula", "Pan", 2.2f);
        Place(h, "Meat", "Cutter");
        foreach (var t in MeatCookingLayout.Toppings) Place(h, t.Name, "Cutter");
    }

    [Fact]
    public void The_burger_is_built_one_item_at_a_time_in_order()
    {
        var h = Scene();
        Assert.Equal(0, PlaceFruits.conter);
        // The bun is handed out about half a second after loading: not yet at 0.45 s, but by 0.55
        // s.
        h.StepSeconds(0.45f);
        Assert.False(HandedOut(h, "Bun"));
        h.StepSeconds(0.1f);
        Assert.True(HandedOut(h, "Bun"));
        Assert.Equal(At(h, "Bun") + Vector3.UnitY, Hint(h));

        string[] order = ["Bun", "Meat", "Spatula", "Tomato", "Onion", "Olives"];
        // Checks the whole list, so an item handed out too early or left active after its turn
        // fails as surely as a missing one.
        void OnlyHandedOut(string item)
        {
            foreach (var other in order) Assert.Equal(other == item, HandedOut(h, other));
            Assert.Equal(At(h, item) + Vector3.UnitY, Hint(h));
        }

        Place(h, "Bun", "BunSpot");
        OnlyHandedOut("Meat");
        Place(h, "Meat", "Stove");
        Assert.Null(h.World.Find("Stove"));
        Assert.True(h.Get<ParticleSystem>("Smoke").IsPlaying);
        OnlyHandedOut("Spatula");
        Place(h, "Spatula", "Pan", 2.2f);
        Assert.False(h.Get<ParticleSystem>("Smoke").IsPlaying);
        Assert.Equal(CookingScene.KnifeRest, At(h, "Spatula"));
        Assert.Equal(CookingScene.BunLidY, h.Find("Lettuce").Transform.LocalPosition.Y, 3);
        OnlyHandedOut("Meat");
        Place(h, "Meat", "Cutter");
        Assert.Equal(CookingScene.MeatOnBun, At(h, "Meat"));
        foreach (var t in MeatCookingLayout.Toppings)
        {
            OnlyHandedOut(t.Name);
            Place(h, t.Name, "Cutter");
            Assert.Equal(t.OnBurger, At(h, t.Name));
        }
        Assert.Equal(7, PlaceFruits.conter);
        Assert.True(h.Get<KetchupPouring>("Ketchup").OnStartingPosition == MeatCookingLayout.SauceHandedOutAt);
    }

    [Fact]
    public void The_spatula_moves_half_a_second_after_it_lands_and_the_meat_is_done_a_second_and_a_half_later()
    {
        var h = Scene();
        h.StepSeconds(0.6f);
        Place(h, "Bun", "BunSpot");
        Place(h, "Meat", "Stove");
        h.Drag(At(h, "Spatula"), At(h, "Pan"));
        // Waits for the count rather than for a fixed time, so that the intervals below run from
        // the landing and not from the end of the drag.
        h.Run(h.Driver.Until(() => PlaceFruits.conter == 3, "the spatula to land", 2f));
        var landed = At(h, "Spatula");
        h.StepSeconds(0.45f);
        Assert.Equal(landed, At(h, "Spatula"));
        h.StepSeconds(0.1f);
        Assert.True(At(h, "Spatula").X > landed.X);

        var meat = h.Get<SpriteRenderer>("Meat");
        // This brings the time since landing to 1.4 s, with the patty still raw; the next 0.15 s
        // take it past 1.5 s, when it is cooked.
        h.StepSeconds(0.85f);
        Assert.NotEqual("cooking/patty_cooked", meat.Sprite!.Name);
        Assert.True(h.Get<ParticleSystem>("Smoke").IsPlaying);
        h.StepSeconds(0.15f);
        Assert.Equal("cooking/patty_cooked", meat.Sprite!.Name);
        Assert.True(HandedOut(h, "Meat"));
        // The same object now has a new target: the next drag has to go to the bun and no longer
        // to the stove.
        Assert.Equal("Cutter", h.Get<IndividualObject>("Meat").SecondObject!.Name);
    }

    [Fact]
    public void A_sauce_bottle_parks_the_hint_on_any_touch_and_a_release_brings_it_back()
    {
        var h = Scene();
        UpToTheSauces(h);
        h.StepSeconds(0.6f);
        var bottle = At(h, "Ketchup");
        Assert.Equal(MeatCookingLayout.SauceHandedOutAt, bottle);
        Assert.Equal(bottle + Vector3.UnitY, Hint(h));

        // The press alone moves the hint from above the bottle to above the place where the sauce
        // belongs.
        h.Press(bottle);
        Assert.Equal(At(h, "KetchupSpot") + Vector3.UnitY, Hint(h));
        // Over the pan: a target, but not the bottle's.
        for (int i = 0; i < 12; i++) h.MoveTo(At(h, "Pan") + new Vector3(-0.5f, 0, 0));
        Assert.Equal(Parked, Hint(h));
        h.Release().Step();
        Assert.Equal(bottle, At(h, "Ketchup"));
        Assert.Equal(bottle + Vector3.UnitY, Hint(h));
        // The failed attempt must leave the count alone, or the later steps would come out of
        // turn.
        Assert.Equal(7, PlaceFruits.conter);
    }

    [Fact]
    public void Both_sauces_pour_in_turn_and_the_final_button_shows_at_exactly_nine()
    {
        var h = Scene();
        UpToTheSauces(h);
        h.StepSeconds(0.6f);
        var ketchupDrizzle = h.Get<SpriteRenderer>("KetchupSpot");
        Place(h, "Ketchup", "KetchupSpot");
        Assert.Equal(8, PlaceFruits.conter);
        // The drizzle fades in after the bottle has landed, so its alpha is read only after
        // another second.
        h.StepSeconds(1f);
        Assert.Equal(1f, ketchupDrizzle.Color.A, 2);
        // The count stays at 8 for many frames: the ketchup is sent away once and the mustard
        // handed out once, not sent away after it.
        h.StepSeconds(1.5f);
        Assert.Equal(CookingScene.KetchupAside, At(h, "Ketchup"));
        Assert.Equal(Vector3.Zero, h.Find("Ketchup").Transform.LocalEulerAngles);
        Assert.Equal(MeatCookingLayout.SauceHandedOutAt, At(h, "Mustard"));
        Assert.True(h.Get<KetchupPouring>("Mustard").AllowToDrag);

        h.Drag(At(h, "Mustard"), At(h, "MustardSpot"));
        // The wait aside is timed from the landing, which the count of 9 marks.
        h.Run(h.Driver.Until(() => PlaceFruits.conter == 9, "the mustard to land", 2f));
        // One second's wait, then half a second's move aside.
        h.StepSeconds(1.4f);
        Assert.Null(h.World.Find("NextBtn"));
        h.StepSeconds(0.2f);
        Assert.NotNull(h.World.Find("NextBtn"));
        Assert.Equal(CookingScene.MustardAside, At(h, "Mustard"));

        h.Tap("NextBtn").Step();
        Assert.Equal(BuildIndex.Hub, h.World.Scenes.CurrentIndex);
    }

    [Fact]
    public void The_final_button_stays_hidden_when_the_count_is_not_nine_as_the_mustard_leaves()
    {
        var h = Scene();
        UpToTheSauces(h);
        h.StepSeconds(0.6f);
        Place(h, "Ketchup", "KetchupSpot");
        h.StepSeconds(2.5f);
        Place(h, "Mustard", "MustardSpot");
        // The mustard has landed but not yet left, so this overwrites the 9 before the button is
        // decided on. With 10 the button must stay hidden: the rule is exactly nine, not nine or
        // more.
        PlaceFruits.conter = 10;
        h.StepSeconds(2f);
        // A missing button would also be seen if the sequence had stalled, so the log line is
        // asked for as well.
        Assert.Contains(h.Log.Lines, l => l.Text == "Cheks");
        Assert.Null(h.World.Find("NextBtn"));
    }
}
