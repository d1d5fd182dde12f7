namespace Stagecraft;

/// <summary>
/// A video held as its encoded file bytes. Clips are animated GIFs: the engine reads their frame
/// timing, the window backend decodes their pictures.
/// </summary>
public sealed class VideoClip : Asset
{
    public VideoClip(string name, byte[] encodedBytes)
        : base(name)
    {
        EncodedBytes = encodedBytes;
    }

    public byte[] EncodedBytes { get; }

    public static VideoClip FromFile(string path) => new(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
}
