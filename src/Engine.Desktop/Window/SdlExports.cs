using System.Runtime.InteropServices;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// Functions of the SDL library that MonoGame has loaded, for the few window details it does not
/// expose. A plain DllImport of "SDL2" finds nothing on Linux, where the file is libSDL2-2.0.so.0.
/// </summary>
internal static class SdlExports
{
    private static readonly string[] Names = ["libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "SDL2"];

    private static readonly Lazy<IntPtr> library = new(() =>
    {
        foreach (var name in Names)
            if (NativeLibrary.TryLoad(name, typeof(SdlExports).Assembly, null, out var handle)) return handle;
        return IntPtr.Zero;
    });

    /// <summary>The function's address, or zero when the library or the function is not there.</summary>
    public static IntPtr Get(string function) =>
        library.Value != IntPtr.Zero && NativeLibrary.TryGetExport(library.Value, function, out var address) ? address : IntPtr.Zero;
}
