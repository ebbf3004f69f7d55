using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// One of SDL's event watches: SDL hands it every event as the event is made, which may be on
/// another thread, so what <see cref="Seen"/> does must be quick and safe to run beside the frame.
/// </summary>
internal abstract unsafe class SdlEventWatch : IDisposable
{
    private GCHandle self;

    /// <summary>Registers the watch; false where the SDL that runs the window cannot be reached.</summary>
    protected bool Start()
    {
        self = GCHandle.Alloc(this);
        if (Sdl.AddEventWatch(&OnEvent, GCHandle.ToIntPtr(self))) return true;
        self.Free();
        return false;
    }

    /// <summary>One event, as SDL lays it out (its type first).</summary>
    protected abstract void Seen(byte* e);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(IntPtr state, byte* e)
    {
        try
        {
            if (GCHandle.FromIntPtr(state).Target is SdlEventWatch w) w.Seen(e);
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
