namespace LittleHelpers.Desktop.Tests;

/// <summary>A screen of its own for tests that move the real pointer, so no other test's window is in the way.</summary>
public sealed class PointerScreen : VirtualScreen;
