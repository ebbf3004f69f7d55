/*
 * Copies the device's back buffer to memory, repacks it as RGBA bytes for the PNG writer, and logs
 * any failure instead of throwing it to the caller.
 */
using Microsoft.Xna.Framework.Graphics;

namespace LittleHelpers.Engine.Desktop;

/// <summary>The window's last presented frame as a PNG.</summary>
internal static class Screenshot
{
    public static void Write(GraphicsDevice device, string path, Log log)
    {
        try
        {
            var pp = device.PresentationParameters;
            int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
            // One element per back-buffer pixel, since the read below fills the whole array.
            var pixels = new Microsoft.Xna.Framework.Color[w * h];
            device.GetBackBufferData(pixels);
            var rgba = new byte[w * h * 4];
            for (int i = 0; i < pixels.Length; i++)
            {
                var c = pixels[i];
                // Pixel 2 fills bytes 8 to 11; alpha is forced to 255, so blending leftovers in
                // the buffer cannot make the picture see-through.
                rgba[i * 4] = c.R; rgba[i * 4 + 1] = c.G; rgba[i * 4 + 2] = c.B; rgba[i * 4 + 3] = 255;
            }
            SvgRasterizer.WritePng(path, w, h, rgba);
            log.Info($"Screenshot {path} ({w}x{h})");
        }
        catch (Exception e)
        {
            log.Error($"Cannot write screenshot {path}: {e.Message}");
        }
    }
}
