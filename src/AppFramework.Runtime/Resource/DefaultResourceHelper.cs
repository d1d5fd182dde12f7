using System.Text;
using AppFramework.Resource;
using Stagecraft;
using Object = Stagecraft.Object;

namespace AppFramework.Runtime;

/// <summary>
/// Makes engine assets by file kind: a template for ".template.json", ".prefab.json" and (a scene)
/// ".scene.json", a texture
/// for ".png", ".jpg" and ".gif", an audio clip for ".wav", ".ogg" and ".mp3", and a text asset of
/// the bytes for anything else. A text asset asked for comes as one whatever the file is; any other
/// kind asked for is not forced, so the asset may be of another kind than asked.
/// </summary>
public sealed class DefaultResourceHelper : IResourceHelper
{
    private static readonly string[] s_TemplateSuffixes = [".template.json", ".prefab.json", ".scene.json"];
    private static readonly string[] s_TextureExtensions = [".png", ".jpg", ".gif"];
    private static readonly string[] s_AudioExtensions = [".wav", ".ogg", ".mp3"];

    public object CreateAsset(string assetName, Type? assetType, byte[] bytes)
    {
        string fileName = assetName[(assetName.LastIndexOf('/') + 1)..];
        string extension = Path.GetExtension(fileName).ToLowerInvariant();
        string name = Path.GetFileNameWithoutExtension(fileName);
        if (assetType == typeof(TextAsset)) return new TextAsset(name, bytes);
        if (s_TemplateSuffixes.Any(suffix => fileName.EndsWith(suffix, StringComparison.OrdinalIgnoreCase)))
            return TemplateReader.Read(DecodeText(bytes), assetName);
        if (s_TextureExtensions.Contains(extension)) return new Texture(name, bytes, extension);
        if (s_AudioExtensions.Contains(extension)) return new AudioClip(name, bytes, extension);
        return new TextAsset(name, bytes);
    }

    public void ReleaseAsset(object asset)
    {
        if (asset is Object engineObject) Object.Destroy(engineObject);
    }

    private static string DecodeText(byte[] bytes)
    {
        var span = bytes.AsSpan();
        var preamble = Encoding.UTF8.Preamble;
        return Encoding.UTF8.GetString(span.StartsWith(preamble) ? span[preamble.Length..] : span);
    }
}
