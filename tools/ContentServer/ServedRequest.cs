namespace ContentServer;

/// <summary>
/// One answered request: the body bytes it covered (inclusive positions, -1 when no body was
/// due) and how many of them were actually written before the response ended.
/// </summary>
public sealed record ServedRequest(
    string Method,
    string Path,
    string? RangeHeader,
    int StatusCode,
    long FirstByte,
    long LastByte,
    long BytesSent,
    bool Completed)
{
    public override string ToString() =>
        $"{Method} {Path} range '{RangeHeader ?? "-"}' → {StatusCode}, " +
        (FirstByte < 0 ? "no body" : $"bytes {FirstByte}-{LastByte}, sent {BytesSent}{(Completed ? "" : " (cut short)")}");
}
