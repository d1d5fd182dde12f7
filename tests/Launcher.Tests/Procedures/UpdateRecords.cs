/*
 * Builds the update records that tests fire on the event bus. Each factory makes the resource
 * manager's own event arguments and passes them through Copy, which turns them into the runtime
 * type and returns the source to the pool. Paths and addresses derive from the resource name.
 */
using AppFramework;
using AppFramework.Runtime;

namespace Launcher.Tests.Procedures;

/// <summary>Resource update records as the resource component fires them on the event bus, without user data.</summary>
internal static class UpdateRecords
{
    public const string Address = "file:///server/";

    public static ResourceUpdateStartEventArgs Start(string name, int retryCount = 0) =>
        Copy(AppFramework.Resource.ResourceUpdateStartEventArgs.Create(name, name + ".dat", Address + name, 0, 4096, retryCount), ResourceUpdateStartEventArgs.Create);

    public static ResourceUpdateChangedEventArgs Changed(string name, long currentLength) =>
        Copy(AppFramework.Resource.ResourceUpdateChangedEventArgs.Create(name, name + ".dat", Address + name, currentLength, 4096), ResourceUpdateChangedEventArgs.Create);

    /// <summary>
    /// The uncompressed length is double the compressed one, so a listener counting the wrong one
    /// shows it: 3072 instead of 1536.
    /// </summary>
    public static ResourceUpdateSuccessEventArgs Success(string name, long compressedLength) =>
        Copy(AppFramework.Resource.ResourceUpdateSuccessEventArgs.Create(name, name + ".dat", Address + name, compressedLength * 2, compressedLength), ResourceUpdateSuccessEventArgs.Create);

    public static ResourceUpdateFailureEventArgs Failure(string name, int retryCount, int totalRetryCount) =>
        Copy(AppFramework.Resource.ResourceUpdateFailureEventArgs.Create(name, Address + name, retryCount, totalRetryCount, "connection lost"), ResourceUpdateFailureEventArgs.Create);

    private static TRecord Copy<TSource, TRecord>(TSource source, Func<TSource, TRecord> create) where TSource : class, IReference
    {
        var record = create(source);
        // Released only after the record is made, since a pooled reference is cleared for reuse.
        ReferencePool.Release(source);
        return record;
    }
}
