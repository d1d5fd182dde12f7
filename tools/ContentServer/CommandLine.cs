/*
 * Turns an argument list into server options plus a list of path and fault pairs. Parse walks the
 * arguments once and hands each fault's text to a splitting helper, which cuts it into path and
 * value and passes the value to a Fault factory. Nothing is started or applied here: the caller
 * gets the result through the two properties.
 */
using System.Globalization;

namespace ContentServer;

/// <summary>The options and faults given on the command line.</summary>
internal sealed class CommandLine
{
    /// <summary>
    /// The 16384 shown for --chunk-delay repeats the default in ChunkDelay, so change both
    /// together.
    /// </summary>
    public const string Usage = """
        Usage: ContentServer --root DIR [--port N] [faults]
          --root DIR                      folder to serve (required)
          --port N                        port on 127.0.0.1; 0 or absent takes any free port
        Faults, each for every request to PATH ("/file.bin", or "*" for every path):
          --drop-after PATH=BYTES         send BYTES of the body, then close the connection
          --ignore-range PATH             answer range requests with 200 and the whole file
          --answer-416 PATH               answer 416 Range Not Satisfiable
          --answer-404 PATH               answer 404 Not Found
          --bytes-per-second PATH=RATE    send the body at about RATE bytes a second
          --chunk-delay PATH=MS[:BYTES]   wait MS milliseconds before each chunk of BYTES (16384)
          --redirect PATH=ADDRESS         answer 302 Found, sending the client to ADDRESS
        """;

    private CommandLine(ContentServerOptions options, IReadOnlyList<(string Path, Fault Fault)> faults)
    {
        Options = options;
        Faults = faults;
    }

    public ContentServerOptions Options { get; }

    /// <summary>
    /// Kept in command-line order. The paths are not checked here; FaultRules.Add requires a
    /// leading '/' or "*".
    /// </summary>
    public IReadOnlyList<(string Path, Fault Fault)> Faults { get; }

    /// <exception cref="FormatException">An argument is missing, unknown or malformed; the message says which.</exception>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        // Stays null until --root is seen, which is how its absence is noticed after the loop.
        string? root = null;
        int port = 0;
        var faults = new List<(string, Fault)>();
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            // Advances the loop's own index, so the value is consumed and not read as the next
            // flag. Call it once per value.
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{flag} needs a value.");
            switch (flag)
            {
                case "--root": root = Value(); break;
                // Only the number's form is checked here; StaticFileServer rejects ports above
                // 65535 when it starts.
                case "--port": port = Number(flag, Value()); break;
                case "--drop-after": faults.Add(WithValue(flag, Value(), bytes => Fault.DropConnectionAfter(Number(flag, bytes)))); break;
                case "--ignore-range": faults.Add((Value(), Fault.IgnoreRange())); break;
                case "--answer-416": faults.Add((Value(), Fault.Answer416())); break;
                case "--answer-404": faults.Add((Value(), Fault.Answer404())); break;
                case "--bytes-per-second": faults.Add(WithValue(flag, Value(), rate => Fault.BytesPerSecond(Number(flag, rate)))); break;
                case "--chunk-delay": faults.Add(WithValue(flag, Value(), delay => ChunkDelay(flag, delay))); break;
                case "--redirect": faults.Add(FirstEquals(flag, Value(), Fault.Redirect)); break;
                default: throw new FormatException($"Unknown argument '{flag}'.");
            }
        }
        if (root is null) throw new FormatException("--root is required.");
        return new CommandLine(new ContentServerOptions { Root = root, Port = port }, faults);
    }

    private static (string, Fault) WithValue(string flag, string argument, Func<string, Fault> make)
    {
        // Splitting at the last '=' lets the path hold one: "/a=b.bin=100" gives "/a=b.bin" and
        // "100".
        int split = argument.LastIndexOf('=');
        // -1 means no '=' and 0 means an empty path. An empty value passes, and Number then
        // rejects it.
        if (split <= 0) throw new FormatException($"{flag} takes PATH=VALUE, not '{argument}'.");
        return (argument[..split], make(argument[(split + 1)..]));
    }

    /// <summary>PATH=VALUE split at the first '=', as the value (an address) may hold more.</summary>
    private static (string, Fault) FirstEquals(string flag, string argument, Func<string, Fault> make)
    {
        int split = argument.IndexOf('=');
        // The value is free text that no number check follows, so an empty one is refused here.
        if (split <= 0 || split == argument.Length - 1) throw new FormatException($"{flag} takes PATH=VALUE, not '{argument}'.");
        return (argument[..split], make(argument[(split + 1)..]));
    }

    private static Fault ChunkDelay(string flag, string value)
    {
        // "250:4096" waits 250 ms before each 4096 bytes; "250" alone uses chunks of 16384.
        string[] parts = value.Split(':');
        int chunk = parts.Length > 1 ? Number(flag, parts[1]) : 16 * 1024;
        return Fault.DelayPerChunk(TimeSpan.FromMilliseconds(Number(flag, parts[0])), chunk);
    }

    /// <summary>
    /// NumberStyles.None accepts digits only, so "-1", "+5", " 5" and "1,000" throw, as does a
    /// number above int.MaxValue.
    /// </summary>
    private static int Number(string flag, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int number)
            ? number
            : throw new FormatException($"{flag} takes a whole number, not '{text}'.");
}
