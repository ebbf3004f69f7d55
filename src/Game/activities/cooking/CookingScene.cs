using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Meat cooking (scene 16): the burger is built one item at a time. Every item that reaches its
/// place counts in <see cref="PlaceFruits.conter"/>; each new count hands out the next item: bun,
/// raw meat (it cooks on the stove), the spatula, the cooked meat onto the bun, tomato, onion,
/// olives, then ketchup and mustard poured from their bottles.
/// </summary>
public sealed class CookingScene : Component
{
    public const float FirstItemDelay = 0.5f;
    public const float KnifeSlideDelay = 0.5f, KnifeSlide = 0.5f, KnifeSlideBy = 1.5f, KnifeAway = 0.5f;
    public const float BunLidY = 0.31f;
    public const float CookDelay = 0.5f, SauceWait = 1f, BottleAway = 0.5f;
    public static readonly Vector3 KnifeRest = new(3.82f, -1.62f, 0);
    /// <summary>The cooked meat's place on the bun.</summary>
    public static readonly Vector3 MeatOnBun = new(0.14f, -1.68f, 0);
    /// <summary>Where each bottle stands once it has poured, side by side in view: the one poured first is not hidden behind the other.</summary>
    public static readonly Vector3 KetchupAside = new(5.4f, 0, 0), MustardAside = new(6.6f, 0, 0);
    public const int Steps = 9;

    public SceneObject? Indication;
    private readonly bool[] chek = new bool[Steps];
    public SceneObject? Bun;
    public SceneObject? Meat;
    public Sprite? CookedMeat;
    public SceneObject? knife;
    public SceneObject? Onion, tomato, Olives;
    public SceneObject? Ketchup, mustard;
    private int counter;
    public SceneObject? NExctBtnCalling;

    protected override void Start()
    {
        SceneControllers.FixAspect(World);
        PlaceFruits.conter = 0;
        Invoke(cookinf, FirstItemDelay);
    }

    public void cookinf() => HandOut(Bun!);

    protected override void Update()
    {
        int n = PlaceFruits.conter;
        // Each count starts its step once, in the first frame it is seen.
        if (n < 1 || n > Steps || chek[n - 1]) return;
        chek[n - 1] = true;
        switch (n)
        {
            case 1: HandOut(Meat!); break;
            case 2:
                if (World.Find(MeatCookingLayout.StoveName) is { } stove) World.Destroy(stove);
                Smoke(true);
                HandOut(knife!);
                break;
            case 3: SlideKnifeUnderMeat(); break;
            case 4: HandOut(tomato!); break;
            case 5: HandOut(Onion!); break;
            case 6: HandOut(Olives!); break;
            case 7: Ketchup!.GetComponent<KetchupPouring>()!.PlacementInBowl(); break;
            case 8:
            case 9: Invoke(waitForAnimation, SauceWait); break;
        }
    }

    private void SlideKnifeUnderMeat()
    {
        var k = knife!.Transform;
        k.MoveXTo(k.Position.X + KnifeSlideBy, KnifeSlide).Delay(KnifeSlideDelay).OnComplete(() =>
        {
            k.MoveTo(KnifeRest, KnifeAway);
            Bun!.Transform.GetChild(0).LocalMoveYTo(BunLidY, KnifeAway);
            Invoke(CookMeat, CookDelay);
        });
    }

    public void CookMeat()
    {
        Meat!.GetComponent<SpriteRenderer>()!.Sprite = CookedMeat;
        var drag = Meat.GetComponent<IndividualObject>()!;
        drag.SecondObject = World.Find(MeatCookingLayout.BurgerName);
        drag.PositionToMoveObjectInitialy = MeatOnBun;
        HintAbove(Meat);
        Smoke(false);
        // The cook's bell: the meat is ready.
        GetComponent<AudioSource>()?.Play();
        drag.PlacementInBowl();
    }

    public void waitForAnimation()
    {
        counter++;
        var bottle = counter == 1 ? Ketchup! : mustard!;
        bottle.Transform.RotateTo(Vector3.Zero, BottleAway, RotateMode.Fast);
        bottle.Transform.MoveTo(bottle == Ketchup ? KetchupAside : MustardAside, BottleAway).OnComplete(() =>
        {
            if (bottle == Ketchup)
            {
                HintAbove(mustard!);
                mustard!.GetComponent<KetchupPouring>()!.PlacementInBowl();
                return;
            }
            Log.Info("Cheks");
            // Exactly nine: the last sauce is in and nothing was counted twice.
            if (PlaceFruits.conter == Steps) NExctBtnCalling!.SetActive(true);
        });
    }

    public void nextScnenCalling() => Scenes.Load(BuildIndex.Hub);

    private void HandOut(SceneObject item)
    {
        HintAbove(item);
        item.GetComponent<IndividualObject>()!.PlacementInBowl();
    }

    /// <summary>The steam over the pan, with its sizzle.</summary>
    private void Smoke(bool on)
    {
        var smoke = World.Find(MeatCookingLayout.SmokeName);
        if (smoke == null) return;
        var puffs = smoke.GetComponent<ParticleSystem>()!;
        var sizzle = smoke.GetComponent<AudioSource>();
        if (on) { puffs.Play(); sizzle?.Play(); }
        else { puffs.Stop(); sizzle?.Stop(); }
    }

    private void HintAbove(SceneObject o)
    {
        var p = o.Transform.Position;
        Indication!.Transform.Position = new Vector3(p.X, p.Y + 1, 0);
    }
}
