using Raylib_cs;

namespace Stagecraft.Window;

/// <summary>
/// Draws the current frame of every playing or prepared video player that has a target camera,
/// over the whole window with the picture's proportions kept (bars show the background). Each
/// clip is decoded once while it is drawn; one texture per clip is updated when its frame changes.
/// A clip no player drew in a frame is released.
/// </summary>
internal sealed class VideoRenderer : IDisposable
{
    // Destroyed engine objects compare equal to each other, so the keys must compare by reference.
    private readonly Dictionary<VideoClip, ClipTexture> m_Clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<VideoClip> m_Unused = new();
    private int m_Pass;

    public void Draw(World world)
    {
        m_Pass++;
        var behaviours = world.Behaviours;
        // Indexed, because an interface enumerator would allocate every frame.
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is VideoPlayer { IsActiveAndEnabled: true, PreparedClip: { } clip } player && Object.Exists(player.TargetCamera))
                DrawFrame(ClipTextureOf(clip), player.Frame);
        }
        ReleaseUnused();
    }

    public void Dispose()
    {
        foreach (var texture in m_Clips.Values) texture.Dispose();
        m_Clips.Clear();
    }

    private ClipTexture ClipTextureOf(VideoClip clip)
    {
        if (!m_Clips.TryGetValue(clip, out var texture))
        {
            texture = ClipTexture.Decode(clip);
            m_Clips.Add(clip, texture);
        }
        texture.LastPass = m_Pass;
        return texture;
    }

    private static void DrawFrame(ClipTexture clip, int frame)
    {
        if (!clip.Show(frame)) return;
        var picture = new Rectangle(0f, 0f, clip.Width, clip.Height);
        Raylib.DrawTexturePro(clip.Texture, picture, Letterbox(clip.Width, clip.Height, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>The largest rectangle of the picture's proportions that fits the screen, centred.</summary>
    private static Rectangle Letterbox(int pictureWidth, int pictureHeight, int screenWidth, int screenHeight)
    {
        float scale = MathF.Min((float)screenWidth / pictureWidth, (float)screenHeight / pictureHeight);
        float width = pictureWidth * scale;
        float height = pictureHeight * scale;
        return new Rectangle((screenWidth - width) / 2f, (screenHeight - height) / 2f, width, height);
    }

    private void ReleaseUnused()
    {
        foreach (var (clip, texture) in m_Clips)
            if (texture.LastPass != m_Pass) m_Unused.Add(clip);
        foreach (var clip in m_Unused)
        {
            m_Clips[clip].Dispose();
            m_Clips.Remove(clip);
        }
        m_Unused.Clear();
    }

    /// <summary>A clip's decoded frames and the texture that shows one of them.</summary>
    private sealed class ClipTexture : IDisposable
    {
        private readonly AnimatedImage? m_Frames;
        private readonly byte[] m_Pixels;
        private int m_Uploaded = -1;

        private ClipTexture(AnimatedImage? frames)
        {
            m_Frames = frames;
            m_Pixels = frames is null ? [] : new byte[frames.FrameByteCount];
            if (frames is null) return;
            var blank = Raylib.GenImageColor(frames.Width, frames.Height, Raylib_cs.Color.Black);
            Texture = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
            Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
        }

        public Texture2D Texture { get; }

        public int Width => m_Frames?.Width ?? 0;

        public int Height => m_Frames?.Height ?? 0;

        public int LastPass { get; set; }

        /// <summary>A clip raylib cannot decode is reported once and then draws nothing.</summary>
        public static ClipTexture Decode(VideoClip clip)
        {
            var frames = AnimatedImage.DecodeGif(clip.EncodedBytes);
            if (frames is null)
                EngineLog.Error($"Cannot decode the pictures of video clip '{clip.Name}' ({clip.EncodedBytes.Length} bytes); its frames keep their timing but are not drawn.", clip);
            return new ClipTexture(frames);
        }

        /// <summary>Puts <paramref name="frame"/> on the texture; false when there is nothing to draw.</summary>
        public bool Show(int frame)
        {
            if (m_Frames is null || Texture.Id == 0 || frame < 0) return false;
            frame = Math.Min(frame, m_Frames.FrameCount - 1);
            if (frame == m_Uploaded) return true;
            m_Frames.CopyFrame(frame, m_Pixels);
            Raylib.UpdateTexture(Texture, m_Pixels);
            m_Uploaded = frame;
            return true;
        }

        public void Dispose()
        {
            m_Frames?.Dispose();
            if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
        }
    }
}
