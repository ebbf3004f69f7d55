/*
 * Checks, with one small scene, the sort keys and the filters that DrawOrder applies when it fills
 * a list with world renderers.
 */
namespace LittleHelpers.Engine.Tests;

public class DrawOrderTests
{
    [Fact]
    public void World_renderers_sort_by_layer_then_order_then_creation_and_skip_hidden_and_ui()
    {
        var w = new World();
        var s = new SceneBuilder(w);
        // The lowest order in the scene, yet expected last: the layer outranks the order.
        s.Add("DragLow").Sprite("ui/pixel", order: -5, layer: "Drag_Layer");
        s.Add("Top").Sprite("ui/pixel", order: 3);
        s.Add("FirstOfTwo").Sprite("ui/pixel", order: 1);
        s.Add("SecondOfTwo").Sprite("ui/pixel", order: 1);
        // With order 9, this one and "Off" would land between Top and DragLow if they were not
        // skipped.
        s.Add("Hidden").Sprite("ui/pixel", order: 9).Inactive();
        s.Add("Off").Sprite("ui/pixel", order: 9).Get<SpriteRenderer>().Enabled = false;
        s.Canvas().AddChild("Label").Text("hi");
        w.Step(0.01f);
        var list = new List<Renderer>();
        DrawOrder.WorldRenderers(w, list);
        Assert.Equal(new[] { "FirstOfTwo", "SecondOfTwo", "Top", "DragLow" }, list.Select(r => r.SceneObject.Name));
    }
}
