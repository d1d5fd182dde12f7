using System.Runtime.InteropServices;
using Raylib_cs;

namespace Stagecraft.Window;

/// <summary>
/// The frames of an animated image decoded by raylib, stacked one after the other in native
/// memory (RGBA, 8 bits a channel). The bindings do not wrap raylib's animated loading from
/// memory, so it is declared here, with the pixel pointer as an <see cref="IntPtr"/> so that no
/// unsafe code is needed to read it.
/// </summary>
internal sealed class AnimatedImage : IDisposable
{
    private const string Library = "raylib";

    private NativeImage m_Image;

    private AnimatedImage(NativeImage image, int frameCount)
    {
        m_Image = image;
        FrameCount = frameCount;
    }

    public int Width => m_Image.Width;

    public int Height => m_Image.Height;

    public int FrameCount { get; }

    public int FrameByteCount => m_Image.Width * m_Image.Height * 4;

    /// <summary>Decodes every frame of a GIF; null when raylib cannot decode the bytes.</summary>
    public static AnimatedImage? DecodeGif(byte[] fileData)
    {
        var image = LoadImageAnimFromMemory(".gif", fileData, fileData.Length, out int frames);
        if (image.Data == IntPtr.Zero) return null;
        if (frames > 0 && image.Width > 0 && image.Height > 0 && image.Format == PixelFormat.UncompressedR8G8B8A8)
            return new AnimatedImage(image, frames);
        UnloadImage(image);
        return null;
    }

    /// <summary>Copies the pixels of frame <paramref name="frame"/> into <paramref name="into"/>, which holds <see cref="FrameByteCount"/> bytes.</summary>
    public void CopyFrame(int frame, byte[] into)
    {
        ObjectDisposedException.ThrowIf(m_Image.Data == IntPtr.Zero, this);
        Marshal.Copy(m_Image.Data + (nint)frame * FrameByteCount, into, 0, FrameByteCount);
    }

    public void Dispose()
    {
        if (m_Image.Data == IntPtr.Zero) return;
        UnloadImage(m_Image);
        m_Image = default;
    }

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern NativeImage LoadImageAnimFromMemory(
        [MarshalAs(UnmanagedType.LPUTF8Str)] string fileType, byte[] fileData, int dataSize, out int frames);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void UnloadImage(NativeImage image);

    /// <summary>raylib's image record, field for field.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct NativeImage
    {
        public IntPtr Data;
        public int Width;
        public int Height;
        public int Mipmaps;
        public PixelFormat Format;
    }
}
