/*
 * Describes one fault as a kind plus the values that kind needs. Instances come from the static
 * factories, which check their arguments before calling the private constructor, and have no
 * setters, so one can serve many requests. ContentRequestHandler reads Kind to decide how to
 * answer.
 */
namespace ContentServer;

/// <summary>A way to misbehave on a path, for tests of the clients' failure handling.</summary>
public sealed class Fault
{
    /// <summary>
    /// Does no checks itself, so a new factory must validate its own values.
    /// </summary>
    private Fault(FaultKind kind, long bytes, TimeSpan delay, string? location = null)
    {
        Kind = kind;
        Bytes = bytes;
        Delay = delay;
        Location = location;
    }

    public FaultKind Kind { get; }

    /// <summary>The byte count of the fault: the drop point, the rate, or the chunk size.</summary>
    public long Bytes { get; }

    /// <summary>
    /// Zero for each kind except DelayPerChunk.
    /// </summary>
    public TimeSpan Delay { get; }

    /// <summary>Where a redirect sends the client: an absolute address or one relative to the request.</summary>
    public string? Location { get; }

    /// <summary>
    /// Zero is allowed: the headers go out with the full length announced, and no body byte
    /// follows.
    /// </summary>
    public static Fault DropConnectionAfter(long bytes) => new(FaultKind.DropConnectionAfter, NotNegative(bytes, nameof(bytes)), TimeSpan.Zero);

    public static Fault IgnoreRange() => new(FaultKind.IgnoreRange, 0, TimeSpan.Zero);

    public static Fault Answer416() => new(FaultKind.Answer416, 0, TimeSpan.Zero);

    public static Fault Answer404() => new(FaultKind.Answer404, 0, TimeSpan.Zero);

    public static Fault BytesPerSecond(long rate) => new(FaultKind.BytesPerSecond, Positive(rate, nameof(rate)), TimeSpan.Zero);

    /// <summary>
    /// A zero delay is accepted and leaves only the chunk size in effect, without waits.
    /// </summary>
    public static Fault DelayPerChunk(TimeSpan delay, int chunkSize = 16 * 1024)
    {
        if (delay < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(delay), delay, "The delay per chunk can not be negative.");
        return new Fault(FaultKind.DelayPerChunk, Positive(chunkSize, nameof(chunkSize)), delay);
    }

    public static Fault Redirect(string location)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(location);
        return new Fault(FaultKind.Redirect, 0, TimeSpan.Zero, location);
    }

    public override string ToString() => Kind switch
    {
        FaultKind.Redirect => $"redirect to {Location}",
        FaultKind.DropConnectionAfter => $"drop the connection after {Bytes} bytes",
        FaultKind.BytesPerSecond => $"send {Bytes} bytes a second",
        FaultKind.DelayPerChunk => $"wait {Delay.TotalMilliseconds} ms before each {Bytes}-byte chunk",
        _ => Kind.ToString(),
    };

    /// <summary>
    /// The caller passes its own parameter's name, so the exception names the factory's argument.
    /// </summary>
    private static long NotNegative(long value, string name) =>
        value >= 0 ? value : throw new ArgumentOutOfRangeException(name, value, "The byte count can not be negative.");

    /// <summary>
    /// Zero is refused because a chunk of 0 bytes would read nothing, which the send loop takes for
    /// the end of the file.
    /// </summary>
    private static long Positive(long value, string name) =>
        value > 0 ? value : throw new ArgumentOutOfRangeException(name, value, "The byte count must be positive.");
}
