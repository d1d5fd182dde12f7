/*
 * Two pooled events, one with a payload and one without, whose ids are type hash codes and so mean
 * something only inside the running process.
 */
using AppFramework.Event;

namespace AppFramework.Tests;

/// <summary>Game event records built as the application builds them: id from the type, pooled, cleared.</summary>
public sealed class PingEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(PingEventArgs).GetHashCode();

    public override int Id => EventId;

    public int Value { get; private set; }

    public static PingEventArgs Create(int value)
    {
        var e = ReferencePool.Acquire<PingEventArgs>();
        // Set after Acquire because the instance may be a reused one; Clear puts it back to 0.
        e.Value = value;
        return e;
    }

    public override void Clear() => Value = 0;
}

public sealed class PongEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(PongEventArgs).GetHashCode();

    public override int Id => EventId;

    public static PongEventArgs Create() => ReferencePool.Acquire<PongEventArgs>();

    public override void Clear()
    {
    }
}
