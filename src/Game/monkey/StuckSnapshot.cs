using System.Globalization;
using System.Text;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The scene as it stood when its player gave up: every active object with its world position
/// and its components (those switched off marked with "-", buttons that cannot be pressed with
/// "x"), so a stuck state found by a long run can be understood from the log alone.
/// </summary>
public static class StuckSnapshot
{
    public static string Of(World world)
    {
        var s = new StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"scene {world.Scenes.CurrentIndex}, time scale {world.Time.TimeScale}, {world.Tweens.Count} tweens running");
        foreach (var root in world.Roots) Describe(root, 1, s);
        return s.ToString();
    }

    private static void Describe(SceneObject o, int depth, StringBuilder s)
    {
        if (!o.ActiveInHierarchy) return;
        var p = o.Transform.Position;
        s.Append('\n').Append(' ', depth * 2).Append(o.Name);
        if (o.Tag != "Untagged") s.Append(" [").Append(o.Tag).Append(']');
        s.Append(FormattableString.Invariant($" ({p.X:0.##}, {p.Y:0.##}):"));
        foreach (var c in o.Components)
        {
            s.Append(' ');
            if (!c.Enabled) s.Append('-');
            else if (c is Button { CanPress: false }) s.Append('x');
            s.Append(c.GetType().Name);
        }
        foreach (var child in o.Children) Describe(child, depth + 1, s);
    }
}
