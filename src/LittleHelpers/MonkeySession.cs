using LittleHelpers.Engine;
using LittleHelpers.Game;

namespace LittleHelpers;

/// <summary>--monkey: random input over every built scene; status 0 when nothing broke, 1 with the findings otherwise.</summary>
internal sealed class MonkeySession(World world, Monkey monkey) : IRunSession
{
    public void BeforeStep() => monkey.BeforeStep();

    public int? AfterStep()
    {
        if (!monkey.Done) return null;
        world.App.QuitAllowed = true;
        var report = monkey.Report.ToString();
        world.Log.Info(report);
        Console.WriteLine(report);
        return monkey.Report.Clean ? 0 : 1;
    }

    public bool Crashed(Exception e)
    {
        monkey.Crashed(e);
        return true;
    }
}
