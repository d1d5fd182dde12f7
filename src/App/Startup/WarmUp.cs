using System.Text.Json;
using App.Scene;
using AppFramework;
using Launcher.Startup;

namespace App.Startup;

/// <summary>
/// Pays first uses on workers while the main thread parses the options and builds the scene:
/// each costs milliseconds once (class set-up, type loading, reflection, code compiled at run
/// time), and the main thread would otherwise pay them one after another. The main thread does
/// the same work as without them; what a warm-up has done, it finds ready.
/// </summary>
internal static class WarmUp
{
    /// <summary>
    /// The libraries on the launcher's road, on two workers. One takes the log line's clock and
    /// format (the scene's first wake logs), the splash's double-tap pipeline (the first frame),
    /// the JSON writer (the settings file) and the thread pool, in that order; the other the full
    /// JSON serialiser, the largest (the first procedure reads the dictionary with it), which
    /// behind the others came too late. JSON documents are left to the scene warm-up, which reads
    /// them first thing: two warm-ups on the same first use only wait for each other.
    /// </summary>
    public static void StartLibraries(TextWriter errors)
    {
        // The longest first, for the longest lead.
        StartThread("JSON serialiser warm-up", LauncherWarmUp.JsonReads, errors);
        StartThread("Library warm-up", Libraries, errors);
    }

    private static void StartThread(string name, Action work, TextWriter errors)
    {
        var thread = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception exception)
            {
                // The road does the same work itself; a failure here only costs the time saved.
                errors.WriteLine($"The {name.ToLowerInvariant()} failed: {exception}");
            }
        }) { IsBackground = true, Name = name };
        thread.Start();
    }

    private static void Libraries()
    {
        _ = DefaultLogHelper.FormatLine(FrameworkLogLevel.Info, string.Empty);
        LauncherWarmUp.DoubleTap();
        using (var writer = new Utf8JsonWriter(Stream.Null, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteBoolean("a", true);
            writer.WriteNumber("b", 1);
            writer.WriteString("c", "d");
            writer.WriteEndObject();
        }
        // The thread pool starts on its first work item: the settings writer's, in the first procedure.
        ThreadPool.UnsafeQueueUserWorkItem(static _ => { }, (object?)null, preferLocal: false);
    }
}
