// Draws the demo cross-promotion feed's pictures from their SVG sources with the game's own
// rasteriser, and writes each invented app's link and show status:
//
//   dotnet run tools/promo/RenderDemoFeed.cs -- assets/promo/demo-feed
//
// The apps do not exist; their links point at the reserved example.org domain.
#:project ../../src/Engine.Desktop/Engine.Desktop.csproj

using LittleHelpers.Engine;
using LittleHelpers.Engine.Desktop;

const int Size = 256;
string outDir = args.Length > 0 ? args[0] : "assets/promo/demo-feed";
string here = Path.GetDirectoryName(Path.GetFullPath(AppContext.GetData("EntryPointFilePath") as string ?? "tools/promo/RenderDemoFeed.cs"))!;
var apps = new[] { ("app1", "bubble-bath-buddies"), ("app2", "garden-helpers"), ("app3", "little-bakers") };

using var log = new Log { Console = true };
var rasterizer = new SvgRasterizer(null, log);
foreach (var (folder, slug) in apps)
{
    var dir = Path.Combine(outDir, folder);
    Directory.CreateDirectory(dir);
    var picture = rasterizer.Rasterize(Path.Combine(here, folder + ".svg"), Size, Size);
    SvgRasterizer.WritePng(Path.Combine(dir, "picture.png"), picture.Width, picture.Height, picture.Pixels);
    File.WriteAllText(Path.Combine(dir, "link.txt"), $"https://example.org/little-helpers/more/{slug}\n");
    File.WriteAllText(Path.Combine(dir, "status.txt"), "show\n");
    Console.WriteLine($"{dir}: {slug}");
}
