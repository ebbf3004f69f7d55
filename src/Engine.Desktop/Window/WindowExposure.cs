using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// Whether the window's pixels may have been lost or changed since it was last presented: shown,
/// uncovered, resized, restored. A window whose view has not changed is then presented again;
/// otherwise it is not (without a compositor, an uncovered window shows nothing of its own until
/// it is). Told by SDL's event stream, through an event watch, which may run on another thread.
/// </summary>
internal sealed unsafe class WindowExposure : IDisposable
{
    private const uint WindowEvent = 0x200;
    private const byte Shown = 1, Exposed = 3, Resized = 5, SizeChanged = 6, Maximized = 8, Restored = 9;

    private GCHandle self;
    private int exposed = 1;

    private WindowExposure() => self = GCHandle.Alloc(this);

    /// <summary>The watch, or null where SDL's event stream cannot be reached (every frame is then presented).</summary>
    public static WindowExposure? TryStart()
    {
        var w = new WindowExposure();
        if (Sdl.AddEventWatch(&OnEvent, GCHandle.ToIntPtr(w.self))) return w;
        w.self.Free();
        return null;
    }

    /// <summary>Whether the window was exposed since the last call (and at the first).</summary>
    public bool Take() => Interlocked.Exchange(ref exposed, 0) == 1;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(IntPtr state, byte* e)
    {
        try
        {
            // SDL_WindowEvent: type, timestamp, window id, then the kind of window event.
            if (*(uint*)e == WindowEvent && e[12] is Shown or Exposed or Resized or SizeChanged or Maximized or Restored
                && GCHandle.FromIntPtr(state).Target is WindowExposure w)
                Volatile.Write(ref w.exposed, 1);
        }
        catch (Exception) { }
        return 1;
    }

    public void Dispose()
    {
        if (!self.IsAllocated) return;
        Sdl.DelEventWatch(&OnEvent, GCHandle.ToIntPtr(self));
        self.Free();
    }
}
