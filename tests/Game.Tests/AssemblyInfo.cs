using System.Runtime.CompilerServices;
using LittleHelpers.Engine;

// The game keeps process-wide statics (GameManager, PlaceFruits.conter), so scenario tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace LittleHelpers.Game.Tests;

internal static class FreshProcess
{
    /// <summary>Every test host of these tests starts from a fresh launch's statics.</summary>
    [ModuleInitializer]
    internal static void HookReset() => TestHost.ResetProcess = ProcessState.Reset;
}
