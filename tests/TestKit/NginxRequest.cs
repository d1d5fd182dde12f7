using System.Globalization;

namespace TestKit;

/// <summary>One request as <see cref="NginxSite"/>'s access log records it.</summary>
/// <param name="RangeHeader">The Range header the client sent, or null.</param>
/// <param name="BytesSent">Body bytes nginx sent (it may count bytes still on their way when the connection dropped).</param>
/// <param name="Completed">Whether nginx sent the whole answer.</param>
public sealed record NginxRequest(string Method, string Path, int StatusCode, long BytesSent, string? RangeHeader, bool Completed)
{
    /// <summary>Reads a line of the site's log format: method|path|status|body bytes|range or -|OK or nothing.</summary>
    public static NginxRequest Parse(string line)
    {
        string[] fields = line.Split('|');
        if (fields.Length != 6) throw new FormatException($"Not a line of the test site's access log: '{line}'.");
        return new NginxRequest(
            fields[0],
            fields[1],
            int.Parse(fields[2], CultureInfo.InvariantCulture),
            long.Parse(fields[3], CultureInfo.InvariantCulture),
            fields[4] == "-" ? null : fields[4],
            fields[5] == "OK");
    }
}
