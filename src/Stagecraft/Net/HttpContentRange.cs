namespace Stagecraft.Net;

/// <summary>
/// A parsed Content-Range header. Positions are inclusive; they are -1 in the "bytes */length"
/// answer to a range beyond the end, and <see cref="TotalLength"/> is -1 when the server sent "*".
/// </summary>
public readonly record struct HttpContentRange(long FirstBytePosition, long LastBytePosition, long TotalLength);
