namespace LittleHelpers.Desktop.Tests;

/// <summary>Drawing five-megapixel frames in software takes the machine: these run alone, after the rest.</summary>
[CollectionDefinition("large screen", DisableParallelization = true)]
public sealed class LargeScreenCollection : ICollectionFixture<LargeScreens>;
