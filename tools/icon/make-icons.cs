// Rasterises the app icon (assets/icon/little-helpers.svg) at the sizes desktops ask for, with
// the same SVG renderer the game draws its art with:
//
//   dotnet run tools/icon/make-icons.cs -- assets/icon
//
// Writes <dir>/little-helpers-<size>.png for each size below. Run it again after editing the SVG.
#:package Svg.Skia@5.2.3
#:package SkiaSharp.NativeAssets.Linux.NoDependencies@4.148.0

using SkiaSharp;
using Svg.Skia;

string dir = args.Length > 0 ? args[0] : "assets/icon";
int[] sizes = [16, 24, 32, 48, 64, 128, 256, 512];

using var svg = new SKSvg();
svg.Load(Path.Combine(dir, "little-helpers.svg"));
var picture = svg.Picture ?? throw new InvalidDataException("the icon SVG has no picture");
var bounds = picture.CullRect;
foreach (int size in sizes)
{
    var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
    using var surface = SKSurface.Create(info);
    var canvas = surface.Canvas;
    canvas.Clear(SKColors.Transparent);
    canvas.Scale(size / bounds.Width, size / bounds.Height);
    canvas.Translate(-bounds.Left, -bounds.Top);
    canvas.DrawPicture(picture);
    using var image = surface.Snapshot();
    using var png = image.Encode(SKEncodedImageFormat.Png, 100);
    var path = Path.Combine(dir, $"little-helpers-{size}.png");
    using (var file = File.Create(path)) png.SaveTo(file);
    Console.WriteLine($"{path} ({size}x{size})");
}
