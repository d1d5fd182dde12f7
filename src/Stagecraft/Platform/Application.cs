using System.Diagnostics;
using System.Reflection;

namespace Stagecraft;

/// <summary>Facts about the running application and the few things it may ask of the system.</summary>
public static class Application
{
    private static readonly string[] s_OpenableSchemes = ["http", "https", "file"];

    // Asked once: building an assembly's name costs about a millisecond, and every reset needs it.
    private static readonly AssemblyName? s_EntryAssemblyName = Assembly.GetEntryAssembly()?.GetName();

    public static string Version { get; set; } = DefaultVersion();

    public static RuntimePlatform Platform { get; set; } = CurrentPlatform();

    /// <summary>How the device reaches the network; settable to simulate a phone on carrier data.</summary>
    public static NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Folder of the application's own read-only data.</summary>
    public static string DataPath { get; set; } = AppContext.BaseDirectory;

    /// <summary>The built-in package beside the executable.</summary>
    public static string StreamingAssetsPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    /// <summary>A per-user folder that survives restarts.</summary>
    public static string PersistentDataPath { get; set; } = DefaultPersistentPath();

    public static bool IsEditor { get; set; }

    public static bool IsPlaying { get; internal set; }

    /// <summary>Frames per second the loop aims at; 0 or less runs as fast as it can.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Hands an address to the system; replaceable so tests can see what would be opened.</summary>
    public static Action<Uri> UrlOpener { get; set; } = OpenWithSystem;

    /// <summary>
    /// Opens an http, https or file address with the system's opener. Any other address is
    /// refused with a log line, so text from outside cannot start arbitrary handlers.
    /// </summary>
    public static bool OpenUrl(string? address)
    {
        // A bare path also parses as a file address; only an explicit scheme counts.
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || !s_OpenableSchemes.Contains(uri.Scheme)
            || !address!.StartsWith(uri.Scheme + ":", StringComparison.OrdinalIgnoreCase))
        {
            EngineLog.Warning($"Refused to open '{address}': only http, https and file addresses are opened.");
            return false;
        }
        try
        {
            UrlOpener(uri);
            return true;
        }
        catch (Exception exception)
        {
            EngineLog.Error($"Could not open '{uri}': {exception.Message}");
            return false;
        }
    }

    /// <summary>Asks the loop to stop after the current frame.</summary>
    public static void Quit() => World.Current.RequestQuit();

    private static void OpenWithSystem(Uri uri)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        Process.Start(start)?.Dispose();
    }

    private static string DefaultVersion() =>
        s_EntryAssemblyName?.Version?.ToString(3) ?? "1.0.0";

    private static RuntimePlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    private static string DefaultPersistentPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Path.GetTempPath(), "stagecraft");
        var product = s_EntryAssemblyName?.Name ?? "Stagecraft";
        return Path.Combine(root, product);
    }

    internal static void Reset()
    {
        Version = DefaultVersion();
        Platform = CurrentPlatform();
        InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        DataPath = AppContext.BaseDirectory;
        StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        PersistentDataPath = DefaultPersistentPath();
        IsEditor = false;
        IsPlaying = false;
        TargetFrameRate = 60;
        UrlOpener = OpenWithSystem;
    }
}
