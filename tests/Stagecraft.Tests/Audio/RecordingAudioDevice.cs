namespace Stagecraft.Tests.Audio;

/// <summary>A ready device that writes every call into a journal and lets the test end clips.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly HashSet<int> m_Playing = new();
    private int m_NextHandle;

    public List<string> Calls { get; } = new();

    public bool IsReady => true;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int handle = ++m_NextHandle;
        m_Playing.Add(handle);
        Calls.Add($"play {clip.Name} volume={volume} loop={loop} -> {handle}");
        return handle;
    }

    public void Stop(int handle)
    {
        m_Playing.Remove(handle);
        Calls.Add($"stop {handle}");
    }

    public void SetVolume(int handle, float volume) => Calls.Add($"volume {handle} {volume}");

    public bool IsPlaying(int handle) => m_Playing.Contains(handle);

    /// <summary>The clip of <paramref name="handle"/> reaches its end.</summary>
    public void End(int handle) => m_Playing.Remove(handle);
}
