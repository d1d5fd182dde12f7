/*
 * A pooled event with one integer payload: Create takes an instance and fills it, and Clear sets
 * the value back to 0 for reuse.
 */
using AppFramework.Event;

namespace AppFramework.Runtime.Tests.Event;

public sealed class ProbeEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(ProbeEventArgs).GetHashCode();

    public override int Id => EventId;

    public int Value { get; private set; }

    public static ProbeEventArgs Create(int value)
    {
        var e = ReferencePool.Acquire<ProbeEventArgs>();
        e.Value = value;
        return e;
    }

    public override void Clear() => Value = 0;
}
