using System.Runtime.InteropServices;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// A picture's premultiplied RGBA pixels on their way to the GPU, outside the managed heap: freed
/// the moment they are uploaded, where a large array would stay resident until a full collection.
/// </summary>
internal sealed unsafe class PixelBuffer : IDisposable
{
    private byte* data;

    public PixelBuffer(int width, int height)
    {
        Width = width;
        Height = height;
        Length = width * height * 4;
        data = (byte*)NativeMemory.Alloc((nuint)Length);
    }

    public int Width { get; }
    public int Height { get; }
    public int Length { get; }
    public bool IsPlaceholder { get; set; }

    public Span<byte> Span => data == null ? throw new ObjectDisposedException(nameof(PixelBuffer)) : new(data, Length);

    public void Dispose()
    {
        if (data == null) return;
        NativeMemory.Free(data);
        data = null;
    }
}
