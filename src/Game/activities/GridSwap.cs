using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Two grids of buttons on the canvas that take turns: one slides off to the right, then the other slides in.</summary>
public static class GridSwap
{
    /// <param name="between">Runs once the leaving grid is off screen, before the other moves.</param>
    /// <param name="arrived">Runs once the coming grid is in place.</param>
    public static void Swap(SceneObject leaving, SceneObject coming, float shownX, float hiddenX, float seconds, Action? between = null, Action? arrived = null) =>
        leaving.Transform.LocalMoveXTo(hiddenX, seconds).OnComplete(() =>
        {
            between?.Invoke();
            var slide = coming.Transform.LocalMoveXTo(shownX, seconds);
            if (arrived != null) slide.OnComplete(arrived);
        });
}
