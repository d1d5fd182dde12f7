using Raylib_cs;

namespace Stagecraft.Window;

/// <summary>
/// GPU copies of engine textures, decoded from their file bytes the first time they are drawn.
/// Entries go when their texture is destroyed; a texture that cannot be decoded is reported once
/// and then drawn as plain white, so its vertex colours still show.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    // Destroyed engine objects compare equal to each other, so the keys must compare by reference.
    private readonly Dictionary<Texture, Texture2D> m_Loaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> m_Gone = new();

    public int Count => m_Loaded.Count;

    /// <summary>The GPU texture id to bind for <paramref name="texture"/>.</summary>
    public uint GetId(Texture texture)
    {
        if (!m_Loaded.TryGetValue(texture, out var loaded))
        {
            loaded = Load(texture);
            m_Loaded.Add(texture, loaded);
        }
        return loaded.Id != 0 ? loaded.Id : Rlgl.GetTextureIdDefault();
    }

    /// <summary>Unloads the textures whose engine texture was destroyed.</summary>
    public void DropDestroyed()
    {
        foreach (var texture in m_Loaded.Keys)
            if (!Object.Exists(texture)) m_Gone.Add(texture);
        foreach (var texture in m_Gone)
        {
            Unload(m_Loaded[texture]);
            m_Loaded.Remove(texture);
        }
        m_Gone.Clear();
    }

    public void Dispose()
    {
        foreach (var loaded in m_Loaded.Values) Unload(loaded);
        m_Loaded.Clear();
    }

    private static Texture2D Load(Texture texture)
    {
        var image = Raylib.LoadImageFromMemory(texture.FileExtension, texture.EncodedBytes);
        if (!Raylib.IsImageValid(image))
        {
            EngineLog.Error(
                $"Cannot decode the image of texture '{texture.Name}' ({texture.EncodedBytes.Length} bytes, '{texture.FileExtension}'); " +
                "it is drawn plain white. Check that the bytes are a PNG, JPG, GIF, BMP or TGA file of that type.", texture);
            return default;
        }
        var loaded = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
        // An image spans its rectangle once; repeating would bleed the opposite edge into the border texels.
        Raylib.SetTextureWrap(loaded, TextureWrap.Clamp);
        return loaded;
    }

    private static void Unload(Texture2D loaded)
    {
        if (loaded.Id != 0) Raylib.UnloadTexture(loaded);
    }
}
