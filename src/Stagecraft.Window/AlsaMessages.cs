using System.Runtime.InteropServices;

namespace Stagecraft.Window;

/// <summary>
/// Holds back what the ALSA sound library prints to standard error while raylib's audio backend
/// looks for an output: on a machine without a sound card that is some thirty lines of failed
/// lookups for one fact, which the window states in a line of its own.
/// </summary>
internal static class AlsaMessages
{
    private const string Library = "libasound.so.2";

    // Kept in a field: native code holds the pointer while the handler is set.
    private static readonly ErrorHandler s_Ignore = static (_, _, _, _, _) => { };

    /// <summary>Runs <paramref name="action"/> with ALSA's messages held back; where there is no ALSA it just runs it.</summary>
    public static void HeldBackDuring(Action action)
    {
        bool heldBack = SetHandler(Marshal.GetFunctionPointerForDelegate(s_Ignore));
        try
        {
            action();
        }
        finally
        {
            // Null puts ALSA's own handler back, so later faults of a working device are printed.
            if (heldBack) SetHandler(IntPtr.Zero);
        }
    }

    private static bool SetHandler(IntPtr handler)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return snd_lib_error_set_handler(handler) == 0;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // The library calls it with a format and its arguments after these; they are not read.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern int snd_lib_error_set_handler(IntPtr handler);
}
