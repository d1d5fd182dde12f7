namespace AppFramework;

/// <summary>Raising a pooled record: the handlers get it, then it goes back to the reference pool.</summary>
internal static class PooledEvent
{
    public static void Raise<T>(object sender, EventHandler<T>? handler, T args) where T : FrameworkEventArgs
    {
        try
        {
            handler?.Invoke(sender, args);
        }
        finally
        {
            ReferencePool.Release(args);
        }
    }
}
