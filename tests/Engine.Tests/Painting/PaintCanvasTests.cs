/*
 * Checks a paint layer whose pixels lose alpha under a round brush. Most tests drag the pointer in
 * world units through screen coordinates, and some call the erasing method directly in pixels. The
 * fixture is a 2 × 2 unit layer at the origin with 20 × 20 pixels, where row 0 is the top. Results
 * are read from the RGBA bytes, from the range of dirty rows, and from two measures: the erased
 * percentage of the whole layer and the wiped share of its touchable shape.
 */
using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Engine.Tests.Painting;

public class PaintCanvasTests
{
    private const float Frame = 0.02f;
    private readonly World world = new(new WorldOptions { Seed = 1 });
    private readonly PaintCanvas canvas;

    public PaintCanvasTests()
    {
        world.Create("Main Camera").AddComponent<Camera>().SceneObject.Tag = "MainCamera";
        var layer = world.Create("GreenDust1");
        canvas = layer.AddComponent<PaintCanvas>();
        canvas.Size = new Vector2(2, 2);     // world units, centred on the object
        canvas.PixelsPerUnit = 10;           // 20 × 20 pixels
        canvas.BrushRadius = 2;
        canvas.BrushHardness = 1;            // hard edges, so the shapes below are exact
        // The drawing is there to use only after this step. Its dirty mark is then cleared, so the
        // tests see only the rows they change themselves.
        world.Step(Frame);
        canvas.Drawing!.ClearDirty();
    }

    // 1200 × 800 view of 15 × 10 units: 80 pixels per unit, origin at the centre.
    private static Vector2 Screen(float x, float y) => new(600 + x * 80, 400 + y * 80);

    /// <summary>
    /// Presses at the first point, steps once per point so that each move is handled in a frame of
    /// its own, and releases at the last point. The path needs at least one point.
    /// </summary>
    private void Drag(params (float X, float Y)[] path)
    {
        world.Input.PointerDown(Screen(path[0].X, path[0].Y));
        world.Step(Frame);
        foreach (var p in path.Skip(1))
        {
            world.Input.PointerMove(Screen(p.X, p.Y));
            world.Step(Frame);
        }
        world.Input.PointerUp(Screen(path[^1].X, path[^1].Y));
        world.Step(Frame);
    }

    /// <summary>
    /// Four bytes per pixel with alpha last: pixel (3, 5) is at (5 × 20 + 3) × 4 + 3 = 415.
    /// </summary>
    private byte Alpha(int x, int y) => canvas.Drawing!.Pixels[(y * 20 + x) * 4 + 3];

    [Fact]
    public void Dragging_erases_a_round_brush_along_the_whole_path_and_marks_those_rows()
    {
        // In pixels the line runs from x 2 to 18 at y 5. Row centres lie half a pixel down, so row
        // 6 is 1.5 px away and inside the radius of 2, while row 8 is 3.5 px away and untouched.
        Drag((-0.8f, 0.5f), (0.8f, 0.5f)); // one long jump: the middle must go too
        for (int x = 2; x <= 17; x++) Assert.Equal(0, Alpha(x, 5));
        Assert.Equal(0, Alpha(10, 6));
        Assert.Equal(255, Alpha(10, 8));
        Assert.Equal(255, Alpha(10, 2));
        Assert.Equal(255, Alpha(10, 15));
        var d = canvas.Drawing!;
        Assert.True(d.DirtyFrom >= 3 && d.DirtyTo <= 8 && d.IsDirty, $"dirty rows {d.DirtyFrom}..{d.DirtyTo}");
        // The straight part covers 16 columns × 4 rows = 64 of 400 pixels, or 16 %, and the round
        // ends add a little.
        Assert.InRange(canvas.ErasedPercent, 10f, 20f);
        // Colour channels stay: erasing is alpha only.
        Assert.Equal(255, d.Pixels[(5 * 20 + 10) * 4]);
    }

    [Fact]
    public void A_soft_brush_clears_its_core_fades_to_its_rim_and_never_brings_alpha_back()
    {
        canvas.BrushRadius = 4;
        canvas.BrushHardness = 0.5f;
        // With radius 4 and hardness 0.5 the core reaches 2 px and the fade runs from 2 to 4 px.
        // Row 12 is 2.5 px away, so its alpha is about 255 × 0.25 = 64; row 13, at 3.5 px, gets
        // about 191.
        canvas.EraseSegment(new Vector2(2, 10), new Vector2(18, 10));
        Assert.Equal(0, Alpha(10, 10));                 // 0.5 px from the line: core
        Assert.Equal(0, Alpha(10, 8));                  // 1.5 px: core
        byte rim = Alpha(10, 12);                       // 2.5 px: a quarter into the fade
        Assert.InRange(rim, 50, 80);
        Assert.InRange(Alpha(10, 13), 150, 200);        // 3.5 px: nearly at the rim
        Assert.Equal(255, Alpha(10, 14));               // 4.5 px: outside
        // Counted as erased only where it is fully clear: 16 columns (x 2..17) of 4 core rows, and the round ends.
        Assert.InRange(canvas.ErasedPercent, 100f * 16 * 4 / 400, 100f * 20 * 4 / 400);

        // A later stroke whose rim passes over the core leaves it clear.
        canvas.EraseSegment(new Vector2(2, 6.5f), new Vector2(18, 6.5f));
        Assert.Equal(0, Alpha(10, 10));
        Assert.True(Alpha(10, 12) <= rim);
    }

    [Fact]
    public void Pointer_moving_without_being_held_or_outside_the_layer_erases_nothing()
    {
        world.Input.PointerMove(Screen(0, 0));
        world.Step(Frame);
        world.Input.PointerMove(Screen(0.5f, 0));
        world.Step(Frame);
        // The pointer is held this time, but the layer only spans −1 to 1, so the whole path
        // misses it.
        Drag((3f, 3f), (4f, 3f));
        Assert.Equal(0f, canvas.ErasedPercent);
        Assert.False(canvas.Drawing!.IsDirty);
    }

    [Fact]
    public void Touch_lock_ignores_the_pointer_until_cleared()
    {
        canvas.TouchLocked = true;
        Drag((-0.5f, 0), (0.5f, 0));
        Assert.Equal(0f, canvas.ErasedPercent);
        canvas.TouchLocked = false;
        Drag((-0.5f, 0), (0.5f, 0));
        Assert.True(canvas.ErasedPercent > 0f);
    }

    [Fact]
    public void Restore_brings_back_the_clearing_image_and_clear_keeps_colours_at_alpha_zero()
    {
        var clearing = new byte[20 * 20 * 4];
        for (int i = 0; i < clearing.Length; i += 4) { clearing[i] = 10; clearing[i + 1] = 20; clearing[i + 2] = 30; clearing[i + 3] = 200; }
        canvas.ClearingImage = new Texture(20, 20, clearing);
        Drag((-0.5f, 0), (0.5f, 0));
        canvas.Drawing!.ClearDirty();

        canvas.Restore();
        Assert.Equal(clearing, canvas.Drawing.Pixels);
        Assert.NotSame(clearing, canvas.Drawing.Pixels); // a copy: erasing never damages the clearing image
        // The first dirty row is inclusive and the last exclusive, so (0, 20) means the whole
        // layer.
        Assert.Equal((0, 20), (canvas.Drawing.DirtyFrom, canvas.Drawing.DirtyTo));
        // The restored pixels have alpha 200, and partly transparent does not count as erased.
        Assert.Equal(0f, canvas.ErasedPercent);

        canvas.Drawing.ClearDirty();
        canvas.ClearToTransparent();
        Assert.Equal(100f, canvas.ErasedPercent);
        // The last pixel keeps its colour bytes and loses only its alpha.
        Assert.Equal(new byte[] { 10, 20, 30, 0 }, canvas.Drawing.Pixels[^4..]);
        Assert.Equal((0, 20), (canvas.Drawing.DirtyFrom, canvas.Drawing.DirtyTo));
        Assert.Equal(200, canvas.ClearingImage.Pixels[3]);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, 10f, 10f)]    // centre
    [InlineData(-1f, 1f, 1f, 0f, 0f, 0f, 0f)]     // top-left corner is pixel (0, 0)
    [InlineData(1.5f, 0f, 2f, 0f, 0f, 17.5f, 10f)] // scaled ×2
    [InlineData(0f, 0.5f, 1f, 90f, 0f, 15f, 10f)] // turned a quarter to the left: its right edge now points up
    [InlineData(3.5f, 0f, 1f, 0f, 3f, 15f, 10f)]  // moved to x = 3
    public void World_points_map_to_layer_pixels(float wx, float wy, float scale, float rotation, float posX, float px, float py)
    {
        canvas.Transform.LocalScale = new Vector3(scale, scale, 1);
        canvas.Transform.EulerAngles = new Vector3(0, 0, rotation);
        canvas.Transform.Position = new Vector3(posX, 0, 0);
        // Undoes position, rotation and scale, then maps x to (x + 1) × 10 and y to (1 − y) × 10.
        // In the scaled case 1.5 / 2 = 0.75 gives 17.5; in the turned case (0, 0.5) turns back to
        // (0.5, 0) and gives (15, 10).
        var p = canvas.WorldToPixel(new Vector2(wx, wy));
        Assert.Equal(px, p.X, 3);
        Assert.Equal(py, p.Y, 3);
    }

    [Fact]
    public void Only_the_mesh_colliders_shape_reacts_and_disabling_it_turns_touches_off()
    {
        var mesh = canvas.SceneObject.AddComponent<MeshCollider>();
        mesh.Points = new[] { new Vector2(-1, -1), new Vector2(0, -1), new Vector2(0, 1), new Vector2(-1, 1) }; // left half
        world.Step(Frame);
        // The pointer stays held across the whole layer, so only the collider's shape can account
        // for the right half staying opaque.
        Drag((-0.9f, 0.5f), (-0.5f, 0.5f), (0.5f, 0.5f), (0.9f, 0.5f));
        Assert.Equal(0, Alpha(3, 5));
        Assert.Equal(255, Alpha(17, 5)); // right half: not over the collider
        float erased = canvas.ErasedPercent;
        Assert.True(erased > 0);

        // A disabled collider turns touches off altogether; the canvas does not fall back to its
        // full rectangle.
        mesh.Enabled = false;
        Drag((-0.9f, -0.5f), (-0.1f, -0.5f));
        Assert.Equal(erased, canvas.ErasedPercent);
        mesh.Enabled = true;
        Drag((-0.9f, -0.5f), (-0.1f, -0.5f));
        Assert.True(canvas.ErasedPercent > erased);
    }

    [Fact]
    public void The_wiped_share_counts_only_the_touchable_shape_and_follows_erasing_restoring_and_clearing()
    {
        var mesh = canvas.SceneObject.AddComponent<MeshCollider>();
        mesh.Points = new[] { new Vector2(-1, -1), new Vector2(0, -1), new Vector2(0, 1), new Vector2(-1, 1) }; // left half
        world.Step(Frame);
        Assert.Equal(0f, canvas.WipedShare);

        // Rows 0..9 of the left half wiped: half the touchable area, a quarter of the layer.
        for (float y = 0.1f; y < 1f; y += 0.2f) Drag((-0.9f, y), (-0.1f, y));
        // The lowest stroke, at pixel row 9, reaches 2 px further and clears row 10 too, so the
        // share may exceed one half.
        Assert.InRange(canvas.WipedShare, 0.45f, 0.62f);
        Assert.InRange(canvas.ErasedPercent, 20f, 32f);

        for (float y = -0.9f; y < 0f; y += 0.2f) Drag((-0.9f, y), (-0.1f, y));
        // The strokes also spill a little past the collider's right edge, but pixels outside the
        // shape are not counted, so the share cannot pass 1.
        Assert.InRange(canvas.WipedShare, 0.95f, 1f);

        canvas.Restore();
        Assert.Equal(0f, canvas.WipedShare);
        canvas.ClearToTransparent();
        Assert.Equal(1f, canvas.WipedShare);
    }

    [Fact]
    public void Layer_takes_its_size_from_the_sprite_when_none_is_set()
    {
        var o = world.Create("rust1");
        o.AddComponent<SpriteRenderer>().Sprite = new Sprite("boat/rust1", new Vector2(3, 1.5f), Sprite.CentrePivot);
        var c = o.AddComponent<PaintCanvas>();
        world.Step(Frame);
        // Neither size nor resolution is set here: 3 × 1.5 units become 150 × 75 pixels, which is
        // 50 pixels per unit.
        Assert.Equal((150, 75), (c.Drawing!.Width, c.Drawing.Height));
        Assert.Equal(255, c.Drawing.Pixels[^1]);
    }

    [Fact]
    public void Painting_allocates_nothing_per_frame()
    {
        // The press and its step come before the first reading, so their allocations are not
        // counted.
        world.Input.PointerDown(Screen(-0.9f, -0.9f));
        world.Step(Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // Spreads the strokes over the layer; some end beyond its edge, such as x 19 + 3 = 22,
            // so clipping is covered as well.
            var a = new Vector2(i % 20, (i * 7) % 20);
            canvas.EraseSegment(a, a + new Vector2(3, 1));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
