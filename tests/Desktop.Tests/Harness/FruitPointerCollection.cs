namespace LittleHelpers.Desktop.Tests;

/// <summary>A second pointer screen, so the long play through the fruit chain runs beside the other pointer tests.</summary>
[CollectionDefinition("fruit pointer")]
public sealed class FruitPointerCollection : ICollectionFixture<PointerScreen>;
