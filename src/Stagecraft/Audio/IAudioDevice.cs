namespace Stagecraft;

/// <summary>
/// Where audio sources play. The window backend installs a real device when the machine has a
/// sound card; otherwise the silent device keeps every call harmless.
/// </summary>
public interface IAudioDevice
{
    bool IsReady { get; }

    /// <summary>Starts a clip and returns a handle for the other calls.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int handle);

    void SetVolume(int handle, float volume);

    bool IsPlaying(int handle);
}
