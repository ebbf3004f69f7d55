namespace LittleHelpers.Desktop.Tests;

/// <summary>A 5K screen (5120 × 2880), for fullscreen on the largest displays.</summary>
public sealed class LargeScreen() : VirtualScreen(5120, 2880);
