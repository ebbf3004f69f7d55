/*
 * Draws one SVG that points outside itself in several ways and checks that only its embedded image
 * appears. A local listener stands in for the web and shows any connection attempt, while a red
 * picture on disk betrays a file that was read, through the colour at its place.
 */
using LittleHelpers.Engine;
using LittleHelpers.Engine.Desktop;

namespace LittleHelpers.Desktop.Tests;

public sealed class SvgOutsideReferenceTests
{
    private static string RedPng(string home)
    {
        var png = Path.Combine(home, "red.png");
        var red = new byte[8 * 8 * 4];
        for (int i = 0; i < red.Length; i += 4) { red[i] = 255; red[i + 3] = 255; }
        SvgRasterizer.WritePng(png, 8, 8, red);
        return png;
    }

    /// <summary>
    /// The limits leave room for smoothing when the 8 × 8 picture is scaled.
    /// </summary>
    private static bool RedAt(RasterImage img, int x, int y)
    {
        int i = (y * img.Width + x) * 4;
        return img.Pixels[i] > 200 && img.Pixels[i + 1] < 50 && img.Pixels[i + 3] > 200;
    }

    [Fact]
    public void Drawing_an_svg_reaches_neither_the_network_nor_other_files_but_keeps_embedded_images()
    {
        var home = Apps.TempHome();
        var png = RedPng(home);
        var embedded = "data:image/png;base64," + Convert.ToBase64String(File.ReadAllBytes(png));
        // Port 0 lets the system pick a free one. Nothing is accepted, so a connection would stay
        // queued and show up in Pending.
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        var web = $"http://127.0.0.1:{port}/pic.png";
        var svg = Path.Combine(home, "outside.svg");
        // Each file image has a 20 × 20 square of its own, probed at its middle: (30, 10) and (30,
        // 30). The embedded one is probed at (15, 35).
        File.WriteAllText(svg, $"""
            <svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="40" height="40" viewBox="0 0 40 40">
              <style>@import url("{web}"); .w {"{"} fill: url({web}#g) {"}"}</style>
              <image href="{web}" x="0" y="0" width="20" height="20"/>
              <image xlink:href="file://{png}" x="20" y="0" width="20" height="20"/>
              <image href="{png}" x="20" y="20" width="20" height="20"/>
              <rect class="w" x="0" y="20" width="10" height="10" fill="url({web})"/>
              <image href="{embedded}" x="10" y="30" width="10" height="10"/>
            </svg>
            """);

        var img = new SvgRasterizer(null, new Log()).Rasterize(svg, 40, 40);

        Assert.False(img.IsPlaceholder);
        // Gives a connection begun late, in the background, time to reach the listener.
        Thread.Sleep(200);
        Assert.False(listener.Pending(), "the rasteriser connected to the web address");
        Assert.False(RedAt(img, 30, 10), "a file: image was drawn");
        Assert.False(RedAt(img, 30, 30), "a plain file path image was drawn");
        Assert.True(RedAt(img, 15, 35), "the embedded data: image is missing");
    }
}
