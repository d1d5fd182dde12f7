/*
 * Holds the process-wide output that sources play through, silent until replaced.
 */
namespace Stagecraft;

public static class Audio
{
    public static IAudioDevice Device { get; set; } = new SilentAudioDevice();
}
