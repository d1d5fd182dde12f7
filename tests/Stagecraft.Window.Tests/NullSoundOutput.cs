using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Stagecraft.Window.Tests;

/// <summary>
/// On a Linux machine without a sound card, points ALSA at its null output before anything opens
/// audio, so the audio device starts and its code runs for real. The variable must be set in the
/// native environment, which the runtime's own environment calls do not change.
/// </summary>
internal static class NullSoundOutput
{
    private const string ConfigVariable = "ALSA_CONFIG_PATH";

    [ModuleInitializer]
    internal static void SelectWhenNoSoundCard()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(ConfigVariable) is not null || HasSoundCard()) return;
        var config = Path.Combine(Path.GetTempPath(), "stagecraft-tests-null-sound.conf");
        File.WriteAllText(config, "pcm.!default { type null }\n");
        if (setenv(ConfigVariable, config, 1) != 0)
            throw new InvalidOperationException($"Could not set {ConfigVariable} for the audio tests (errno {Marshal.GetLastPInvokeError()}).");
        Environment.SetEnvironmentVariable(ConfigVariable, config);
    }

    private static bool HasSoundCard()
    {
        const string cards = "/proc/asound/cards";
        return File.Exists(cards) && !File.ReadAllText(cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
