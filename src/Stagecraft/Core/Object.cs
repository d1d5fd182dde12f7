namespace Stagecraft;

/// <summary>
/// Base of everything the engine owns. A destroyed object compares equal to null and converts to
/// false, so callers holding a stale reference can test it the same way as a missing one.
/// </summary>
public abstract class Object
{
    private static int s_NextInstanceId;

    internal bool m_Destroyed;
    internal bool m_DestroyQueued;

    protected Object()
    {
        InstanceId = Interlocked.Increment(ref s_NextInstanceId);
    }

    public int InstanceId { get; }

    public abstract string Name { get; set; }

    /// <summary>True until the engine has removed the object at the end of the frame it was destroyed in.</summary>
    public static bool Exists(Object? obj) => obj is not null && !obj.m_Destroyed;

    /// <summary>Destroys the object at the end of the current frame.</summary>
    public static void Destroy(Object? obj) => World.Current.QueueDestroy(obj);

    /// <summary>Copies a template (or a live object) and its components; see <see cref="Instantiator"/>.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Object =>
        Instantiator.Instantiate(original, parent);

    public static implicit operator bool(Object? obj) => Exists(obj);

    public static bool operator ==(Object? a, Object? b)
    {
        bool aGone = !Exists(a);
        bool bGone = !Exists(b);
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Object? a, Object? b) => !(a == b);

    public override bool Equals(object? obj) => obj is Object other ? this == other : obj is null && !Exists(this);

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{Name} ({GetType().Name})";
}
