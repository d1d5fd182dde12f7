namespace Stagecraft;

/// <summary>
/// An image held as its encoded file bytes (PNG, GIF, ...). The window backend decodes it when it
/// first draws it; headless runs never decode.
/// </summary>
public sealed class Texture : Asset
{
    public Texture(string name, byte[] encodedBytes, string fileExtension)
        : base(name)
    {
        EncodedBytes = encodedBytes;
        FileExtension = fileExtension.StartsWith('.') ? fileExtension : "." + fileExtension;
    }

    public byte[] EncodedBytes { get; }

    /// <summary>".png", ".gif", ...: tells the decoder the format.</summary>
    public string FileExtension { get; }

    public static Texture FromFile(string path) =>
        new(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path), Path.GetExtension(path));
}
