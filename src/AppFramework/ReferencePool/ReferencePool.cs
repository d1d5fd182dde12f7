using System.Collections.Concurrent;

namespace AppFramework;

/// <summary>
/// Pools of reusable records, one per exact record type. Safe to use from several threads at once
/// (a network receive thread takes packets from it while the main thread gives events back).
/// </summary>
public static class ReferencePool
{
    private static readonly ConcurrentDictionary<Type, ReferenceCollection> s_ReferenceCollections = new();
    private static volatile bool s_EnableStrictCheck;

    // Counts the clears: a collection cached for a record type before the last clear is no longer the pool's.
    private static int s_Generation;

    /// <summary>
    /// When set, releasing a record that is already back in its pool throws. The check scans the free
    /// records of that type, so it is meant for development, not for release builds.
    /// </summary>
    public static bool EnableStrictCheck
    {
        get => s_EnableStrictCheck;
        set => s_EnableStrictCheck = value;
    }

    /// <summary>The number of record types that have a pool.</summary>
    public static int Count => s_ReferenceCollections.Count;

    public static ReferencePoolInfo[] GetAllReferencePoolInfos()
    {
        var infos = new List<ReferencePoolInfo>(s_ReferenceCollections.Count);
        foreach (var collection in s_ReferenceCollections.Values) infos.Add(collection.GetInfo());
        return infos.ToArray();
    }

    /// <summary>Drops every pool with its free records and counters.</summary>
    public static void ClearAll()
    {
        Interlocked.Increment(ref s_Generation);
        foreach (var collection in s_ReferenceCollections.Values) collection.RemoveAll();
        s_ReferenceCollections.Clear();
    }

    /// <summary>A free record of <typeparamref name="T"/>, or a new one when none is free.</summary>
    public static T Acquire<T>() where T : class, IReference, new() => CollectionOf<T>.Get().Acquire<T>();

    /// <summary>A free record of <paramref name="referenceType"/>, or a new one when none is free.</summary>
    public static IReference Acquire(Type referenceType) => GetReferenceCollection(referenceType).Acquire();

    /// <summary>Clears the record and puts it back into the pool of its exact type.</summary>
    public static void Release(IReference reference)
    {
        if (reference is null) throw new FrameworkException("Reference is invalid.");
        GetReferenceCollection(reference.GetType()).Release(reference, s_EnableStrictCheck);
    }

    /// <summary>Creates <paramref name="count"/> new free records ahead of use.</summary>
    public static void Add<T>(int count) where T : class, IReference, new() => Add(typeof(T), count);

    public static void Add(Type referenceType, int count) => GetReferenceCollection(referenceType).Add(CheckCount(count));

    /// <summary>Drops up to <paramref name="count"/> free records.</summary>
    public static void Remove<T>(int count) where T : class, IReference => Remove(typeof(T), count);

    public static void Remove(Type referenceType, int count) => GetReferenceCollection(referenceType).Remove(CheckCount(count));

    /// <summary>Drops every free record of the type; records in use come back as usual.</summary>
    public static void RemoveAll<T>() where T : class, IReference => RemoveAll(typeof(T));

    public static void RemoveAll(Type referenceType) => GetReferenceCollection(referenceType).RemoveAll();

    private static ReferenceCollection GetReferenceCollection(Type referenceType)
    {
        if (referenceType is null) throw new FrameworkException("Reference type is invalid.");
        if (s_ReferenceCollections.TryGetValue(referenceType, out var collection)) return collection;

        // Only a type that passes the check ever gets a collection, so the lookup above needs no check.
        CheckReferenceType(referenceType);
        int generation = Volatile.Read(ref s_Generation);
        return s_ReferenceCollections.GetOrAdd(referenceType, static (type, generation) => new ReferenceCollection(type, generation), generation);
    }

    private static void CheckReferenceType(Type referenceType)
    {
        if (!referenceType.IsClass || referenceType.IsAbstract)
            throw new FrameworkException($"Reference type '{referenceType.FullName}' is not a non-abstract class.");
        if (!typeof(IReference).IsAssignableFrom(referenceType))
            throw new FrameworkException($"Type '{referenceType.FullName}' is not a reference: it does not implement {nameof(IReference)}.");
        if (referenceType.ContainsGenericParameters)
            throw new FrameworkException($"Reference type '{referenceType.FullName}' is an open generic type.");
        if (referenceType.GetConstructor(Type.EmptyTypes) is null)
            throw new FrameworkException($"Reference type '{referenceType.FullName}' has no public parameterless constructor.");
    }

    /// <summary>
    /// The collection of one record type kept where a generic acquire finds it without a lookup;
    /// looked up again once a clear has dropped it.
    /// </summary>
    private static class CollectionOf<T> where T : class, IReference, new()
    {
        private static ReferenceCollection? s_Collection;

        public static ReferenceCollection Get()
        {
            var collection = Volatile.Read(ref s_Collection);
            if (collection is not null && collection.Generation == Volatile.Read(ref s_Generation)) return collection;
            collection = GetReferenceCollection(typeof(T));
            Volatile.Write(ref s_Collection, collection);
            return collection;
        }
    }

    private static int CheckCount(int count) =>
        count >= 0 ? count : throw new FrameworkException($"Count {count} is invalid: it must not be negative.");
}
