/*
 * Guards the reset of process-wide state by reflection: it resets, records the writable statics of
 * the game assembly, overwrites them, resets again and compares. A newly added static that the
 * reset forgets fails by name, with no edit here.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace LittleHelpers.Game.Tests.App;

public class ProcessStateTests
{
    /// <summary>Every static field of the game that code can change, wherever it is declared.</summary>
    private static IEnumerable<FieldInfo> ProcessWideFields() =>
        typeof(ProcessState).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !f.IsDefined(typeof(CompilerGeneratedAttribute)) && !typeof(Delegate).IsAssignableFrom(f.FieldType));

    [Fact]
    public void The_reset_puts_back_every_process_wide_value_the_game_keeps()
    {
        ProcessState.Reset();
        var fresh = ProcessWideFields().ToDictionary(f => f, f => f.GetValue(null));
        // With an empty or wrongly filtered field list the comparison below would pass while
        // checking nothing.
        Assert.Contains(fresh.Keys, f => f.Name == nameof(PlaceFruits.conter));

        foreach (var f in fresh.Keys) f.SetValue(null, Other(f.FieldType));
        ProcessState.Reset();

        var kept = fresh.Keys.Where(f => !Equals(f.GetValue(null), fresh[f])).Select(f => $"{f.DeclaringType!.Name}.{f.Name}");
        Assert.Empty(kept);
    }

    /// <summary>
    /// The value has to differ from the fresh one, or a forgotten field goes unnoticed.
    /// </summary>
    private static object Other(Type t) =>
        t == typeof(int) ? 7 : t == typeof(bool) ? true : t == typeof(float) ? 7f : t == typeof(string) ? "changed" : RuntimeHelpers.GetUninitializedObject(t);
}
