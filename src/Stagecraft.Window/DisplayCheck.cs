using System.Runtime.InteropServices;

namespace Stagecraft.Window;

/// <summary>
/// Makes sure an X display can be opened before raylib is asked for a window: without one raylib
/// crashes the process inside its window set-up instead of reporting an error.
/// </summary>
internal static partial class DisplayCheck
{
    private const string X11Library = "libX11.so.6";

    internal const string Remedy =
        "Run under a virtual screen, for example: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/App " +
        "(the same prefix works for dotnet test), or run without a window with --headless.";

    /// <summary>Throws <see cref="DisplayUnavailableException"/> unless the named X display opens.</summary>
    public static void EnsureAvailable(string? display)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (string.IsNullOrWhiteSpace(display))
            throw new DisplayUnavailableException($"Cannot open a window: the DISPLAY environment variable is not set. {Remedy}");

        IntPtr handle;
        try
        {
            handle = XOpenDisplay(display);
        }
        catch (DllNotFoundException exception)
        {
            throw new DisplayUnavailableException(
                $"Cannot open a window: {X11Library} is not installed (install the libx11-6 package). {Remedy}", exception);
        }
        if (handle == IntPtr.Zero)
            throw new DisplayUnavailableException(
                $"Cannot open a window: the X display '{display}' named by DISPLAY does not answer. {Remedy}");
        XCloseDisplay(handle);
    }

    // Marshalled by generated code, precompiled with the rest, instead of a stub compiled at run time.
    [LibraryImport(X11Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string display);

    [LibraryImport(X11Library)]
    private static partial int XCloseDisplay(IntPtr display);
}
