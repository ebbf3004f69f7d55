using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// Mesa compiles a shader for each blend, sampler and texture kind at its first draw: on its
/// software renderer tens of milliseconds each, kept in its disk cache for the starts after. On a
/// first start that would all fall into the scene's first frame, after its art; drawn while the
/// art is still on its way, it costs the wait instead. Each draw is one invisible pixel.
/// </summary>
internal static class ShaderWarmUp
{
    /// <summary>
    /// The scene's draws (blended, filtered, whole and scissored) from an atlas page into the view,
    /// which is drawn in full before it is first shown; and the view's copy into the window.
    /// </summary>
    public static void Draw(GraphicsDevice device, QuadBatch batch, Texture2D page, RenderTarget2D view)
    {
        var pixel = new Vector2(1f, 1f);
        device.SetRenderTarget(view);
        batch.Begin(view.Width, view.Height);
        batch.Rect(page, Vector2.Zero, Vector2.Zero, pixel, 0f, new Vector4(0f, 0f, 1f, 1f), XColor.Transparent);
        batch.Finish();
        batch.Submit();
        batch.Submit(new Rectangle(0, 0, 1, 1));
        device.SetRenderTarget(null);
        var pp = device.PresentationParameters;
        device.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        batch.Begin(pp.BackBufferWidth, pp.BackBufferHeight);
        batch.Rect(view, Vector2.Zero, Vector2.Zero, pixel, 0f, new Vector4(0f, 0f, 1f, 1f), XColor.White);
        batch.Finish();
        batch.Submit(blend: BlendState.Opaque, sampler: SamplerState.PointClamp);
    }
}
