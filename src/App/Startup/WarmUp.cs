using System.Text.Json;
using AppFramework;
using Launcher.Startup;

namespace App.Startup;

/// <summary>
/// Pays the first uses of the libraries on the launcher's road on a worker, while the main thread
/// parses the options and builds the scene: each costs milliseconds on first use only (class set-up,
/// code compiled at run time), and the main thread would otherwise pay them one after another. In
/// the order the main thread needs them: JSON documents (scene settings, templates, version lists),
/// the JSON writer (the settings file), the log line's clock and format, then the launcher's own.
/// </summary>
internal static class WarmUp
{
    public static void Start(TextWriter errors)
    {
        var thread = new Thread(() =>
        {
            try
            {
                Run();
            }
            catch (Exception exception)
            {
                // The road does the same work itself; a failure here only costs the time saved.
                errors.WriteLine($"The start-up warm-up failed: {exception}");
            }
        }) { IsBackground = true, Name = "Start-up warm-up" };
        thread.Start();
    }

    private static void Run()
    {
        using (var document = JsonDocument.Parse("""{"a":[1,1.5,"b",true,null]}"""))
            foreach (var item in document.RootElement.GetProperty("a").EnumerateArray()) _ = item.ValueKind;
        using (var writer = new Utf8JsonWriter(Stream.Null, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteBoolean("a", true);
            writer.WriteNumber("b", 1);
            writer.WriteString("c", "d");
            writer.WriteEndObject();
        }
        _ = DefaultLogHelper.FormatLine(FrameworkLogLevel.Info, string.Empty);
        LauncherWarmUp.Run();
    }
}
