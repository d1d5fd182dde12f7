/*
 * Turns one callback-style asset load into a task: the caller passes Callbacks to the load and
 * hands out Task, which the first callback ends.
 */
using AppFramework;
using AppFramework.Resource;
using Object = Stagecraft.Object;

namespace FrameworkAdditions;

/// <summary>One generic asset load: its completion source and the two callbacks that end it.</summary>
internal sealed class TypedAssetLoad<T> where T : Object
{
    private readonly TaskCompletionSource<T> m_Source = new();

    /// <summary>
    /// Bound to this instance, the callbacks reach their source without user data, so each load
    /// needs its own object.
    /// </summary>
    public TypedAssetLoad() => Callbacks = new LoadAssetCallbacks(OnSuccess, OnFailure);

    public LoadAssetCallbacks Callbacks { get; }

    public Task<T> Task => m_Source.Task;

    private void OnSuccess(string assetName, object asset, float duration, object? userData)
    {
        // Null fails this test too, so a missing asset fails the task instead of yielding null.
        if (asset is T typed) m_Source.TrySetResult(typed);
        else m_Source.TrySetException(new FrameworkException(ResourceComponentExtension.WrongAssetMessage(assetName, asset, typeof(T))));
    }

    private void OnFailure(string assetName, LoadResourceStatus status, string errorMessage, object? userData) =>
        m_Source.TrySetException(new FrameworkException(errorMessage));
}
