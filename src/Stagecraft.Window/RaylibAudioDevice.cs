using Raylib_cs;

namespace Stagecraft.Window;

/// <summary>
/// Plays audio clips through raylib's audio device. Each clip is decoded once; every play gets its
/// own alias of the decoded sound, so handles have their own volume and stop independently.
/// raylib sounds do not loop by themselves, so <see cref="Update"/> restarts looping plays that ended.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> m_Clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Playback> m_Plays = new();
    private readonly List<int> m_Ended = new();
    private readonly List<AudioClip> m_GoneClips = new();
    private readonly TraceLogLevel m_TraceLogLevel;
    private int m_NextHandle;
    private bool m_Opened;
    private bool m_Disposed;

    /// <summary>
    /// A device on the system's default audio output, which it opens when it is first asked to
    /// play (or whether it can): a window that plays nothing before its first frame shows that
    /// frame without waiting for the sound system. raylib has one output per process, so only the
    /// window backend makes one. The search for an output prints nothing (raylib's log is at errors
    /// only meanwhile, then back at <paramref name="traceLogLevel"/>); the device says in one line
    /// when there is none.
    /// </summary>
    internal RaylibAudioDevice(TraceLogLevel traceLogLevel) => m_TraceLogLevel = traceLogLevel;

    /// <summary>Whether there is an output to play on; the first ask opens it.</summary>
    public bool IsReady => !m_Disposed && Open();

    /// <summary>Plays are counted until they end or are stopped; ended ones are released on the next play or update.</summary>
    public int ActivePlayCount => m_Plays.Count;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsReady) return 0;
        ReleaseEnded();
        var sound = SoundOf(clip);
        if (!Raylib.IsSoundValid(sound)) return 0;
        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(alias);
        int handle = ++m_NextHandle;
        m_Plays.Add(handle, new Playback(clip, alias, loop));
        return handle;
    }

    public void Stop(int handle)
    {
        if (!m_Plays.Remove(handle, out var play)) return;
        Raylib.StopSound(play.Alias);
        Raylib.UnloadSoundAlias(play.Alias);
    }

    public void SetVolume(int handle, float volume)
    {
        if (m_Plays.TryGetValue(handle, out var play)) Raylib.SetSoundVolume(play.Alias, Math.Clamp(volume, 0f, 1f));
    }

    public bool IsPlaying(int handle) =>
        m_Plays.TryGetValue(handle, out var play) && (play.Loop || Raylib.IsSoundPlaying(play.Alias));

    /// <summary>
    /// Once a frame: restarts looping plays that reached their end, releases finished ones and
    /// unloads the sounds of destroyed clips.
    /// </summary>
    public void Update()
    {
        if (!m_Opened || !IsReady) return;
        foreach (var play in m_Plays.Values)
            if (play.Loop && !Raylib.IsSoundPlaying(play.Alias)) Raylib.PlaySound(play.Alias);
        ReleaseEnded();
        DropDestroyedClips();
    }

    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        foreach (var play in m_Plays.Values)
        {
            Raylib.StopSound(play.Alias);
            Raylib.UnloadSoundAlias(play.Alias);
        }
        m_Plays.Clear();
        foreach (var sound in m_Clips.Values)
            if (Raylib.IsSoundValid(sound)) Raylib.UnloadSound(sound);
        m_Clips.Clear();
        if (m_Opened && Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }

    private bool Open()
    {
        if (!m_Opened)
        {
            m_Opened = true;
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try
            {
                AlsaMessages.HeldBackDuring(Raylib.InitAudioDevice);
            }
            finally
            {
                Raylib.SetTraceLogLevel(m_TraceLogLevel);
            }
            if (!Raylib.IsAudioDeviceReady()) EngineLog.Info("Audio: no sound device found; sounds stay silent.");
        }
        return Raylib.IsAudioDeviceReady();
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (m_Clips.TryGetValue(clip, out var sound)) return sound;
        var wave = Raylib.LoadWaveFromMemory(clip.FileExtension, clip.EncodedBytes);
        if (Raylib.IsWaveValid(wave))
        {
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
        }
        else
        {
            EngineLog.Error(
                $"Cannot decode audio clip '{clip.Name}' ({clip.EncodedBytes.Length} bytes, '{clip.FileExtension}'); it stays silent. " +
                "Check that the bytes are a WAV, OGG, MP3 or FLAC file of that type.", clip);
        }
        // A clip that failed is remembered too, so it is reported once, not on every play.
        m_Clips.Add(clip, sound);
        return sound;
    }

    private void ReleaseEnded()
    {
        foreach (var (handle, play) in m_Plays)
            if (!play.Loop && !Raylib.IsSoundPlaying(play.Alias)) m_Ended.Add(handle);
        StopEnded();
    }

    private void DropDestroyedClips()
    {
        foreach (var clip in m_Clips.Keys)
            if (!Object.Exists(clip)) m_GoneClips.Add(clip);
        if (m_GoneClips.Count == 0) return;
        // Aliases share the clip's samples, so they go first.
        foreach (var (handle, play) in m_Plays)
            if (!Object.Exists(play.Clip)) m_Ended.Add(handle);
        StopEnded();
        foreach (var clip in m_GoneClips)
        {
            if (m_Clips.Remove(clip, out var sound) && Raylib.IsSoundValid(sound)) Raylib.UnloadSound(sound);
        }
        m_GoneClips.Clear();
    }

    private void StopEnded()
    {
        foreach (var handle in m_Ended) Stop(handle);
        m_Ended.Clear();
    }

    private readonly record struct Playback(AudioClip Clip, Sound Alias, bool Loop);
}
