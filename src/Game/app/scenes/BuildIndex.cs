namespace LittleHelpers.Game;

/// <summary>
/// Every scene's build index, the only way scenes are addressed. Catalog, controllers, players
/// and tests name scenes through these, never as numbers.
/// </summary>
public static class BuildIndex
{
    public const int MainMenu = 0;
    /// <summary>The catalog sends the child here when a scene is missing.</summary>
    public const int Hub = 1;

    // Fruit salad
    public const int FruitPlacement = 2;
    public const int TomatoSlicing = 4;
    public const int FruitCutting = 5;
    public const int FruitMixing = 6;
    public const int FruitDecoration = 7;

    // Slush and juice
    public const int IceCrushing = 3;
    public const int Juice = 9;
    public const int SlushMachine = 10;
    public const int SlushDecoration = 11;

    // Cooking
    public const int VegetableCutting = 8;
    public const int MeatCooking = 16;

    // Boat
    public const int BoatCleaning = 12;
    /// <summary>Colouring, then decoration, in one scene.</summary>
    public const int BoatColouring = 14;

    public const int BuildingDecoration = 13;
    public const int FishCare = 15;

    public const int Loading = 17;

    /// <summary>How many scenes the game builds: the catalog numbers them from 0 without a gap.</summary>
    public static int Count => SceneCatalog.BuiltIndices.Count();
}
