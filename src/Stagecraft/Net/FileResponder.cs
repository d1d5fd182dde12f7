using System.Globalization;

namespace Stagecraft.Net;

/// <summary>
/// Answers a file:// address from the file system the way a web server answers for a static file:
/// 200 with the whole file, 206 for a range, 404 when there is no such file, 416 when the range
/// starts at or beyond its end. The built-in package is read through this in local mode.
/// </summary>
internal static class FileResponder
{
    public static ResponseBody Open(Uri uri, long rangeFrom, long rangeTo)
    {
        string path = uri.LocalPath;
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0,
                FileOptions.Asynchronous | FileOptions.SequentialScan);
        }
        catch (Exception missing) when (missing is FileNotFoundException or DirectoryNotFoundException || Directory.Exists(path))
        {
            return Answer(404, "Not Found", [("Content-Length", "0")]);
        }

        long length = stream.Length;
        string total = length.ToString(CultureInfo.InvariantCulture);
        if (rangeFrom < 0)
            return new ResponseBody(Response(200, "OK", [("Content-Length", total)]), stream, length, null);
        if (rangeFrom >= length)
        {
            stream.Dispose();
            return Answer(416, "Range Not Satisfiable", [("Content-Length", "0"), ("Content-Range", $"bytes */{total}")]);
        }

        long last = rangeTo < 0 ? length - 1 : Math.Min(rangeTo, length - 1);
        stream.Position = rangeFrom;
        var response = Response(206, "Partial Content", [
            ("Content-Length", (last - rangeFrom + 1).ToString(CultureInfo.InvariantCulture)),
            ("Content-Range", string.Create(CultureInfo.InvariantCulture, $"bytes {rangeFrom}-{last}/{total}")),
        ]);
        return new ResponseBody(response, stream, last - rangeFrom + 1, null);
    }

    private static ResponseBody Answer(int statusCode, string message, (string Name, string Value)[] headers) =>
        new(Response(statusCode, message, headers), null, 0, null);

    private static HttpResponse Response(int statusCode, string message, (string Name, string Value)[] headers)
    {
        var table = new Dictionary<string, IReadOnlyList<string>>(StringComparer.OrdinalIgnoreCase) { ["Accept-Ranges"] = ["bytes"] };
        foreach (var (name, value) in headers) table[name] = [value];
        return new HttpResponse(statusCode, message, table);
    }
}
