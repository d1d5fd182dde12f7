namespace Stagecraft;

/// <summary>The device of machines without sound: nothing plays, nothing fails.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsReady => false;

    public int Play(AudioClip clip, float volume, bool loop) => 0;

    public void Stop(int handle)
    {
    }

    public void SetVolume(int handle, float volume)
    {
    }

    public bool IsPlaying(int handle) => false;
}
