using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>The item grid of the castle and boat decorations: an animated grid with one child panel per category.</summary>
internal static class DecorationPanels
{
    /// <summary>Plays the grid's entrance again from its start and shows that category's panel only.</summary>
    public static void Open(SceneObject grid, int category)
    {
        var anim = grid.GetComponent<Animator>()!;
        anim.ResetToInitialState();
        anim.Enabled = true;
        var panels = grid.Transform;
        for (int i = 0; i < panels.ChildCount; i++) panels.GetChild(i).SceneObject.SetActive(i == category);
    }
}
