using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// Usage: BareWindow FRAMES — opens a 1200 × 800 window, clears it FRAMES times, reports like the game's log.
int frames = args.Length > 0 ? int.Parse(args[0]) : 60;
using var game = new Bare(frames);
game.Run();

internal sealed class Bare : Game
{
    private readonly int frames;
    private int drawn;

    public Bare(int frames)
    {
        this.frames = frames;
        new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1200, PreferredBackBufferHeight = 800, SynchronizeWithVerticalRetrace = true };
        IsFixedTimeStep = false;
        Window.Title = "Bare";
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(255, 248, 238));
        base.Draw(gameTime);
        if (++drawn == 1) Console.Error.WriteLine($"First frame {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after start");
        if (drawn >= frames)
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:")) Console.Error.WriteLine($"Peak memory {long.Parse(line[6..].Trim().Split(' ')[0]) / 1024.0:0.0} MB");
            Exit();
        }
    }
}
