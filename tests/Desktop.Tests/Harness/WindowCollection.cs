/*
 * Shares one VirtualScreen among the test classes in the "window" collection.
 */
namespace LittleHelpers.Desktop.Tests;

[CollectionDefinition("window")]
public sealed class WindowCollection : ICollectionFixture<VirtualScreen>;
