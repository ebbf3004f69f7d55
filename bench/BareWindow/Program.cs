using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// Usage: BareWindow FRAMES — opens a 1200 × 800 window and draws one full-window texture with
// SpriteBatch FRAMES times (0: until closed), paced at 60 frames a second; reports like the game's log.
int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 60;
using var game = new Bare(frames);
game.Run();

internal sealed class Bare : Game
{
    private const int Width = 1200, Height = 800;
    private readonly int frames;
    private int drawn;
    private SpriteBatch batch = null!;
    private Texture2D picture = null!;

    public Bare(int frames)
    {
        this.frames = frames;
        // The manager registers itself with the game, which keeps it.
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = Width, PreferredBackBufferHeight = Height, SynchronizeWithVerticalRetrace = true };
        // MonoGame's own pacing: the smallest window that does not spin.
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
        Window.Title = "Bare";
        Exiting += (_, _) => Report();
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        // A picture as large as the window, as a scene's background is: a soft gradient made here, so no file is read.
        var pixels = new Color[Width * Height];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                pixels[y * Width + x] = new Color(255 - y / 8, 248 - x / 10, 238);
        picture = new Texture2D(GraphicsDevice, Width, Height);
        picture.SetData(pixels);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(255, 248, 238));
        batch.Begin();
        batch.Draw(picture, new Rectangle(0, 0, Width, Height), Color.White);
        batch.End();
        base.Draw(gameTime);
        if (++drawn == 1)
        {
            Console.Error.WriteLine($"First frame {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after start");
            Console.Error.Flush();
        }
        if (frames > 0 && drawn >= frames) Exit();
    }

    private static void Report()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                Console.Error.WriteLine($"Peak memory {long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0:0.0} MB");
    }
}
