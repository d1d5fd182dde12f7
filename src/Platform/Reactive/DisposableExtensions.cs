using Stagecraft;
using Object = Stagecraft.Object;

namespace Platform.Reactive;

/// <summary>Ties subscriptions (or anything disposable) to the lifetime of a scene object.</summary>
public static class DisposableExtensions
{
    /// <summary>
    /// Disposes <paramref name="disposable"/> when <paramref name="owner"/> is destroyed (at the
    /// end of the frame it is destroyed in), or at once when it is gone already.
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="owner"/> is a template, which never lives in the scene.</exception>
    /// <exception cref="InvalidOperationException">The call is not on the main thread.</exception>
    public static T AddTo<T>(this T disposable, SceneObject owner) where T : IDisposable
    {
        ArgumentNullException.ThrowIfNull(disposable);
        ArgumentNullException.ThrowIfNull(owner);
        LoopHub.EnsureMainThread("Tying a subscription to a scene object (AddTo)");
        if (!Object.Exists(owner))
        {
            disposable.Dispose();
            return disposable;
        }
        if (owner.IsTemplate)
            throw new ArgumentException($"Cannot tie a subscription to '{owner.Name}': it is a template, which is never destroyed in the scene; tie it to an instance.", nameof(owner));
        var link = owner.GetComponent<LifetimeLink>() ?? owner.AddComponent<LifetimeLink>();
        link.Add(disposable);
        return disposable;
    }

    /// <summary>Disposes <paramref name="disposable"/> when the object carrying <paramref name="owner"/> is destroyed.</summary>
    public static T AddTo<T>(this T disposable, Component owner) where T : IDisposable
    {
        ArgumentNullException.ThrowIfNull(owner);
        return disposable.AddTo(owner.SceneObject);
    }
}
