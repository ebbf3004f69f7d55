using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// ALSA writes its own errors to the console: eight lines at every start on a machine without a
/// sound card, when OpenAL tries it for a device. They are caught here instead, for the log, so
/// the console says only what the game says.
/// </summary>
internal static unsafe class AlsaMessages
{
    private const int Kept = 16;
    private static readonly ConcurrentQueue<string> heard = new();
    private static readonly object gate = new();
    private static bool catching;

    /// <summary>Catches ALSA's messages from now on; nothing where there is no ALSA.</summary>
    public static void Catch()
    {
        lock (gate)
        {
            // The library stays loaded from here on, so OpenAL's own load shares it and its handler.
            if (catching || !OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
            if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Heard);
            catching = true;
        }
    }

    /// <summary>The messages caught since the last call, each once, in the order they came.</summary>
    public static List<string> Take()
    {
        var taken = new List<string>();
        while (heard.TryDequeue(out var message))
            if (!taken.Contains(message)) taken.Add(message);
        return taken;
    }

    // ALSA's handler is variadic: the values for the format's blanks follow it unread, which the C
    // calling conventions of the machines the game runs on allow. Its file and line are ALSA's own.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Heard(byte* file, int line, byte* function, int error, byte* format)
    {
        try
        {
            if (heard.Count < Kept) heard.Enqueue($"{Marshal.PtrToStringUTF8((IntPtr)function)}: {Marshal.PtrToStringUTF8((IntPtr)format)}");
        }
        catch (Exception)
        {
            // Nothing may leave a native callback; a message lost is only a log line.
        }
    }
}
