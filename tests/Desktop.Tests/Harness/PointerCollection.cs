/*
 * Gives the tests of the "pointer" collection one shared PointerScreen.
 */
namespace LittleHelpers.Desktop.Tests;

[CollectionDefinition("pointer")]
public sealed class PointerCollection : ICollectionFixture<PointerScreen>;
