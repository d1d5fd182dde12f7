namespace Stagecraft;

/// <summary>A sound held as its encoded file bytes (WAV, OGG, MP3); the audio device decodes it.</summary>
public sealed class AudioClip : Asset
{
    public AudioClip(string name, byte[] encodedBytes, string fileExtension)
        : base(name)
    {
        EncodedBytes = encodedBytes;
        FileExtension = fileExtension.StartsWith('.') ? fileExtension : "." + fileExtension;
    }

    public byte[] EncodedBytes { get; }

    public string FileExtension { get; }

    public static AudioClip FromFile(string path) =>
        new(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path), Path.GetExtension(path));
}
