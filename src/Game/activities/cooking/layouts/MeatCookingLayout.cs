using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Scene 16: the kitchen counter with the stove and its pan on the right, the burger's plate in
/// the middle and the ingredients waiting on the left. Each is handed out in turn and dragged
/// onto the plate, the pan or the burger; the sauce bottles slide in from the right last.
/// </summary>
public sealed class MeatCookingLayout : ILayout
{
    /// <summary>The patty's place in the pan, the pan's sizzle, and the burger being built (what the toppings land on).</summary>
    public const string StoveName = "Stove", SmokeName = "Smoke", BurgerName = "Cutter";
    public static readonly Vector3 StoveAt = new(3.3f, -0.35f, 0);
    public static readonly Vector3 PanAt = new(3.7f, -0.2f, 0);
    /// <summary>The middle of the pan's floor, where the raw meat cooks.</summary>
    public static readonly Vector3 PanFloor = new(3.2f, -0.12f, 0);
    public const float PanFloorWidth = 2.6f, PanFloorHeight = 0.9f;
    /// <summary>The spatula lands beside the meat, its blade touching it, then slides under it.</summary>
    public static readonly Vector3 SpatulaOnPan = new(1.55f, -0.12f, 0);

    public static readonly Vector3 PlateAt = new(0.14f, -2.55f, 0);
    public const float PlateScale = 1.1f;
    public static readonly Vector3 BunOnPlate = new(0.14f, -2.2f, 0);
    /// <summary>The lettuce lies on the bun and rises a little when the meat is done, ready to take it.</summary>
    public static readonly Vector3 LettuceInBun = new(0, 0.2f, 0);
    public const float LettuceScale = 0.9f;
    /// <summary>Over the bun and what is stacked on it: the cooked meat and the toppings land here.</summary>
    public static readonly Vector3 BurgerAt = new(0.14f, -1.5f, 0);
    public const float BurgerWidth = 2.6f, BurgerHeight = 1.4f;
    /// <summary>The lid lies beside the plate, so the sauces stay in sight.</summary>
    public static readonly Vector3 BunTopAt = new(2.95f, -2.85f, 0);

    /// <summary>The toppings, as they are handed out: where they wait and where they land on the burger.</summary>
    public static readonly (string Name, string Art, Vector3 Table, Vector3 OnBurger, int Order)[] Toppings =
    [
        ("Tomato", "tomato_slices", new(-5.4f, -1.5f, 0), new(0.14f, -1.42f, 0), 13),
        ("Onion", "onion_rings", new(-2.8f, -1.45f, 0), new(0.14f, -1.27f, 0), 14),
        ("Olives", "olives", new(-4.3f, -3.25f, 0), new(0.14f, -1.13f, 0), 15),
    ];
    public const float DishScale = 0.85f;
    /// <summary>Dishes sit a little under what rests on them.</summary>
    public static readonly Vector3 DishUnder = new(0, -0.2f, 0);
    public const float BreadBoardScale = 0.5f;
    public static readonly Vector3 BreadBoardUnder = new(0.15f, -0.15f, 0);
    /// <summary>The olives heap in the bowl's opening.</summary>
    public const float OliveBowlScale = 1f;
    public static readonly Vector3 OliveBowlUnder = new(0, -0.05f, 0);

    public static readonly Vector3 BunAt = new(-5.3f, 0.25f, 0);
    public static readonly Vector3 MeatAt = new(-2.5f, 0.35f, 0);
    public static readonly Vector3 SpatulaAt = new(-0.3f, 0.75f, 0);

    /// <summary>The sauces: where each waits off the right edge, where it is handed out, its drizzle and its pouring point.</summary>
    public static readonly (string Name, string Art, string Spot, Vector3 Drizzle, int Order)[] Sauces =
    [
        ("Ketchup", "ketchup", "KetchupSpot", new(0.1f, -1.06f, 0), 16),
        ("Mustard", "mustard", "MustardSpot", new(0.2f, -0.96f, 0), 17),
    ];
    public static readonly Vector3 SauceWaitingAt = new(9.2f, -2.4f, 0);
    public static readonly Vector3 SauceHandedOutAt = new(5.3f, -2.4f, 0);
    /// <summary>A bottle turned nozzle down over the burger, tipped towards its left.</summary>
    public static readonly Vector3 Pouring = new(0, 0, 150);
    /// <summary>The bottle's centre while it pours: its nozzle then sits just over the burger.</summary>
    public static readonly Vector3 PourAt = new(0.8f, 0.3f, 0);
    public const float SpotWidth = 2.6f, SpotHeight = 1.2f;
    public const float PourSeconds = 0.8f;

    public const float GhostAlpha = 0.35f;
    public static readonly Vector3 SmokeAt = new(3.2f, 0.2f, 0);
    public static readonly Vector3 PointerDepth = new(0, 0, 10);
    /// <summary>Bottom right, clear of the burger, the stove and the poured bottles at (6, 0).</summary>
    public const float NextX = 520f, NextY = -250f;

    public const int DishOrder = 5, StoveOrder = 2, PanOrder = 3, SpatulaOrder = 9, BunOrder = 10, LettuceOrder = 11, MeatOrder = 12, BottleOrder = 20, SmokeOrder = 30;

    public void Build(SceneBuilder s)
    {
        var scene = ActivityScene.Build(s, "cooking/kitchen_bg");
        var hint = scene.Hint;

        s.Add("Cooktop").At(StoveAt).Sprite("cooking/stove", order: StoveOrder);
        var pan = s.Add("Pan").At(PanAt).Sprite("cooking/pan", order: PanOrder)
            .BoxTrigger(PanFloorWidth, PanFloorHeight, offsetX: PanFloor.X - PanAt.X, offsetY: PanFloor.Y - PanAt.Y);
        var stove = s.Add(StoveName).At(PanFloor).Sprite("cooking/patty_place", order: PanOrder).BoxTrigger(2f, 0.7f);
        s.Add(SmokeName).At(SmokeAt).Audio("sfx/sizzle", loop: true).With<ParticleSystem>(p =>
        {
            p.Sprite = s.Sprite("cooking/smoke");
            p.SortingOrder = SmokeOrder;
            p.PlayOnAwake = false;
            p.Looping = true;
            p.EmissionRate = 9f;
            p.Radius = 0.7f; p.ConeAngle = 12f;
            p.StartSpeedMin = 0.6f; p.StartSpeedMax = 1.1f;
            p.StartLifetime = 1.6f; p.StartSize = 0.6f;
            p.SizeOverLifeStart = 0.6f; p.SizeOverLifeEnd = 1.7f;
            p.AlphaOverLifeStart = 0.8f; p.AlphaOverLifeEnd = 0f;
        });

        s.Add("Plate").At(PlateAt).Sprite("cooking/plate", order: DishOrder).Scale(PlateScale);
        // A faint bun on the plate shows where the bun goes.
        var bunSpot = s.Add("BunSpot").At(BunOnPlate).BoxTrigger(2f, 0.8f)
            .Sprite("cooking/bun_bottom", order: DishOrder, color: Color.White.WithAlpha(GhostAlpha));
        var cutter = s.Add(BurgerName).At(BurgerAt).BoxTrigger(BurgerWidth, BurgerHeight);
        s.Add("BunTop").At(BunTopAt).Sprite("cooking/bun_top", order: BunOrder).Rotation(-8);

        // The bun waits on a small board, the olives in a bowl, the rest on plates.
        s.Add("BreadBoard").At(BunAt + BreadBoardUnder).Sprite("cooking/cutting_board", order: DishOrder).Scale(BreadBoardScale);
        s.Add("MeatPlate").At(MeatAt + DishUnder).Sprite("cooking/plate", order: DishOrder).Scale(DishScale);
        foreach (var t in Toppings)
            if (t.Name == "Olives")
                s.Add("OliveBowl").At(t.Table + OliveBowlUnder).Sprite("cooking/bowl_blue", order: DishOrder).Pivot(0.5f, 0.613f).Scale(OliveBowlScale);
            else
                s.Add(t.Name + "Plate").At(t.Table + DishUnder).Sprite("cooking/plate", order: DishOrder).Scale(DishScale);

        var bun = Item(s, "Bun", "cooking/bun_bottom", BunAt, BunOrder, 2.5f, 0.8f, bunSpot, BunOnPlate, hint);
        bun.AddChild("Lettuce").At(LettuceInBun).Sprite("cooking/lettuce", order: LettuceOrder).Scale(LettuceScale);
        var meat = Item(s, "Meat", "cooking/patty_raw", MeatAt, MeatOrder, 2f, 0.6f, stove, PanFloor, hint);
        var spatula = Item(s, "Spatula", "cooking/spatula", SpatulaAt, SpatulaOrder, 2.9f, 0.6f, pan, SpatulaOnPan, hint);
        var toppings = Toppings.Select(t => Item(s, t.Name, "cooking/" + t.Art, t.Table, t.Order, 2.3f, 0.6f, cutter, t.OnBurger, hint).Object).ToArray();

        var bottles = new SceneObject[Sauces.Length];
        for (int i = 0; i < Sauces.Length; i++)
        {
            var sauce = Sauces[i];
            var spot = s.Add(sauce.Spot).At(sauce.Drizzle)
                .Sprite($"cooking/{sauce.Art}_drizzle", order: sauce.Order, color: Color.White.WithAlpha(0))
                .BoxTrigger(SpotWidth, SpotHeight)
                .Audio("sfx/pour")
                .With<Animator>(a =>
                {
                    // Colour only: a scale would squash the bottle that hangs from the pouring point.
                    a.Add(new AnimationClip("pour").ColorKey(0f, Color.White.WithAlpha(0)).ColorKey(PourSeconds, Color.White));
                    a.Enabled = false;
                });
            spot.Child("PourPoint", p => p.At(PourAt - sauce.Drizzle));
            bottles[i] = s.Add(sauce.Name).At(SauceWaitingAt).Sprite($"cooking/{sauce.Art}_bottle", order: BottleOrder)
                .Box(0.9f, 1.9f).Audio("sfx/whoosh")
                .With<KetchupPouring>(k =>
                {
                    k.screenPoint = PointerDepth;
                    k.Indication = hint;
                    k.OnStartingPosition = SauceHandedOutAt;
                    k.PositionToMoveObjectInitialy = Vector3.Zero;
                    k.OtherObjects = spot;
                    k.Rotationneeded = Pouring;
                });
            bottles[i].GetComponent<BoxCollider>()!.Enabled = false;
        }

        s.Add(SharedNames.Controller).Audio("sfx/ding").With(out CookingScene controller);
        controller.Indication = hint;
        controller.Bun = bun;
        controller.Meat = meat;
        controller.CookedMeat = s.Sprite("cooking/patty_cooked");
        controller.knife = spatula;
        controller.tomato = toppings[0];
        controller.Onion = toppings[1];
        controller.Olives = toppings[2];
        controller.Ketchup = bottles[0];
        controller.mustard = bottles[1];
        controller.NExctBtnCalling = scene.NextButton(SharedNames.NextButton, controller.nextScnenCalling, NextX, NextY);
    }

    /// <summary>An ingredient that waits on the counter until it is handed out.</summary>
    private static ObjectBuilder Item(SceneBuilder s, string name, string art, Vector3 at, int order, float w, float h,
        SceneObject target, Vector3 landing, SceneObject hint)
    {
        var item = s.Add(name).At(at).Sprite(art, order: order).Box(w, h).Audio("sfx/plop")
            .With<IndividualObject>(d =>
            {
                d.screenPoint = PointerDepth;
                d.SecondObject = target;
                d.PositionToMoveObjectInitialy = landing;
                d.Indication = hint;
            });
        item.Get<BoxCollider>().Enabled = false;
        return item;
    }

    public void Declare(LayoutContract c)
    {
        ActivityScene.Declare(c);
        c.Step("the bun is on the board", w => StepEvidence.Placed(w, "Bun"));
        c.Step("the cooked meat is on the bun", w => StepEvidence.Placed(w, "Meat")
            && StepEvidence.Get<SpriteRenderer>(w, "Meat")?.Sprite == StepEvidence.Get<CookingScene>(w, SharedNames.Controller)?.CookedMeat);
        foreach (var t in Toppings) c.Step($"{t.Name} is on the burger", w => StepEvidence.Placed(w, t.Name));
        foreach (var sauce in Sauces) c.Step($"{sauce.Name} has poured", w => StepEvidence.Placed(w, sauce.Name));
        c.Object(SharedNames.Controller).With<CookingScene>();
        c.Object(StoveName).With<BoxCollider>();
        c.Object(BurgerName).With<BoxCollider>();
        c.Object(SmokeName).With<ParticleSystem>();
        c.Object("Pan").With<BoxCollider>();
        c.Object("BunSpot").With<BoxCollider>();
        c.Object("Bun").With<IndividualObject>().Child("Lettuce");
        foreach (var name in Toppings.Select(t => t.Name).Prepend("Spatula").Prepend("Meat"))
            c.Object(name).With<IndividualObject>().With<BoxCollider>();
        foreach (var sauce in Sauces)
        {
            c.Object(sauce.Name).With<KetchupPouring>().With<BoxCollider>();
            c.Object(sauce.Spot).With<BoxCollider>().With<Animator>().Child("PourPoint");
        }
        c.Object(SharedNames.NextButton).With<Button>().Inactive();
    }
}
