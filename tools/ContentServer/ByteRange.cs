using Microsoft.Net.Http.Headers;

namespace ContentServer;

/// <summary>The part of a file a request asked for, with inclusive positions.</summary>
internal readonly record struct ByteRange(long From, long To)
{
    public long Count => To - From + 1;

    public enum Answer
    {
        /// <summary>No usable single byte range: the whole file is sent with 200.</summary>
        Whole,

        /// <summary>A range inside the file: 206.</summary>
        Partial,

        /// <summary>A range that starts at or beyond the end: 416.</summary>
        NotSatisfiable,
    }

    /// <summary>What to send for the Range header of a request for a file of <paramref name="length"/> bytes.</summary>
    public static Answer Resolve(string? rangeHeader, long length, out ByteRange range)
    {
        range = new ByteRange(0, length - 1);
        // Several ranges or other units are allowed to be answered with the whole file.
        if (!RangeHeaderValue.TryParse(rangeHeader, out var parsed) || parsed.Ranges.Count != 1
            || !string.Equals(parsed.Unit.Value, "bytes", StringComparison.OrdinalIgnoreCase))
            return Answer.Whole;

        var item = parsed.Ranges.Single();
        if (item.From is not { } from)
        {
            long suffix = item.To ?? 0;
            if (suffix == 0 || length == 0) return Answer.NotSatisfiable;
            range = new ByteRange(Math.Max(0, length - suffix), length - 1);
            return Answer.Partial;
        }
        if (from >= length) return Answer.NotSatisfiable;
        range = new ByteRange(from, Math.Min(item.To ?? length - 1, length - 1));
        return Answer.Partial;
    }
}
