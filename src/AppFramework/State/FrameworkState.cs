namespace AppFramework;

/// <summary>
/// The one owner of the framework's process-wide state: the module registry, the reference pool
/// with its strict check, and the log and JSON helpers, plus whatever the layers above keep (the
/// component registry, the version helper, the launcher's references, the App's log settings,
/// dialogs and ads), which each such layer registers here when its assembly loads. A layer that
/// was never loaded has nothing to reset. Call <see cref="Reset"/> between runs of a scene in one
/// process, as a test does before and after each case.
/// </summary>
public static class FrameworkState
{
    private static readonly Lock s_Gate = new();
    private static (string Owner, Action Reset)[] s_LayerResets = [];

    /// <summary>
    /// Adds the reset of a layer's own state; <paramref name="owner"/> names it in errors. A layer
    /// registers once, from its assembly's module initializer; a second registration of the same
    /// owner replaces the first.
    /// </summary>
    public static void RegisterReset(string owner, Action reset)
    {
        ArgumentException.ThrowIfNullOrEmpty(owner);
        ArgumentNullException.ThrowIfNull(reset);
        lock (s_Gate)
        {
            var kept = Array.FindAll(s_LayerResets, entry => entry.Owner != owner);
            s_LayerResets = [.. kept, (owner, reset)];
        }
    }

    /// <summary>The layers whose resets are registered, in registration order.</summary>
    public static IReadOnlyList<string> RegisteredLayers
    {
        get
        {
            lock (s_Gate) return Array.ConvertAll(s_LayerResets, entry => entry.Owner);
        }
    }

    /// <summary>
    /// Puts every piece back as a fresh process has it: the layers above first, the latest
    /// registered first, then the core (modules are shut down, so they release what they hold, and
    /// the saves of local version lists under way end).
    /// Every piece is reset even when one fails; the failures are thrown together at the end.
    /// </summary>
    public static void Reset()
    {
        (string Owner, Action Reset)[] layers;
        lock (s_Gate) layers = s_LayerResets;

        var failures = new List<Exception>();
        for (int i = layers.Length - 1; i >= 0; i--) Run(layers[i].Owner, layers[i].Reset, failures);
        Run("module registry", FrameworkEntry.Shutdown, failures);
        Run("local version list writers", Resource.LocalListWriter.FlushAll, failures);
        Run("reference pool", ResetReferencePool, failures);
        Run("JSON helper", static () => Utility.Json.SetJsonHelper(null), failures);
        Run("log helper", static () => Log.SetLogHelper(null), failures);

        if (failures.Count > 0)
            throw new AggregateException($"The framework state could not be reset completely ({failures.Count} of its pieces failed).", failures);
    }

    private static void ResetReferencePool()
    {
        ReferencePool.ClearAll();
        ReferencePool.EnableStrictCheck = false;
    }

    private static void Run(string piece, Action reset, List<Exception> failures)
    {
        try
        {
            reset();
        }
        catch (Exception exception)
        {
            failures.Add(new FrameworkException($"Resetting the {piece} failed: {exception.Message}", exception));
        }
    }
}
