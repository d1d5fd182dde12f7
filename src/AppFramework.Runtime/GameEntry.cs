using Stagecraft;

namespace AppFramework.Runtime;

/// <summary>
/// The registry of the scene's framework components, one per exact type, and the framework's
/// shutdown. Lookups match the exact type: a subclass of the asked type does not answer for it.
/// </summary>
public static class GameEntry
{
    private static readonly List<FrameworkComponent> s_Components = new();

    /// <summary>
    /// Runs after a shutdown with <see cref="ShutdownType.Restart"/>, typically rebuilding the
    /// scene. Without one, the application logs that it can not restart and quits.
    /// </summary>
    public static Action? RestartHandler { get; set; }

    public static T? GetComponent<T>() where T : FrameworkComponent => (T?)GetComponent(typeof(T));

    /// <summary>The registered component of exactly that type, or null.</summary>
    public static FrameworkComponent? GetComponent(Type type)
    {
        if (type is null) throw new FrameworkException("Component type is invalid.");
        foreach (var component in s_Components)
            if (component.GetType() == type) return component;
        return null;
    }

    /// <summary>The registered component whose type has that full name, or null.</summary>
    public static FrameworkComponent? GetComponent(string typeName)
    {
        if (string.IsNullOrEmpty(typeName)) throw new FrameworkException("Component type name is invalid.");
        foreach (var component in s_Components)
            if (component.GetType().FullName == typeName) return component;
        return null;
    }

    /// <summary>
    /// Shuts every framework manager down (in reverse priority) and forgets the registered
    /// components, then restarts or quits as asked.
    /// </summary>
    public static void Shutdown(ShutdownType shutdownType)
    {
        if (!Enum.IsDefined(shutdownType))
            throw new FrameworkException($"Shutdown type {(int)shutdownType} is invalid: use None, Restart or Quit.");

        Log.Info("Shutdown framework ({0}).", shutdownType);
        FrameworkEntry.Shutdown();
        s_Components.Clear();

        switch (shutdownType)
        {
            case ShutdownType.Restart when RestartHandler is { } restart:
                restart();
                break;
            case ShutdownType.Restart:
                Log.Warning("Restart is not supported: no GameEntry.RestartHandler is set. The application quits instead.");
                Application.Quit();
                break;
            case ShutdownType.Quit:
                Application.Quit();
                break;
        }
    }

    internal static void RegisterComponent(FrameworkComponent component)
    {
        var type = component.GetType();
        if (GetComponent(type) is { } registered)
        {
            Log.Error(
                "Framework component type '{0}' is already registered (on '{1}'); the one on '{2}' is not registered.",
                type.FullName, registered.SceneObject.Name, component.SceneObject.Name);
            return;
        }
        s_Components.Add(component);
    }

    internal static void UnregisterComponent(FrameworkComponent component)
    {
        // By reference: engine objects compare equal to each other once destroyed.
        int index = s_Components.FindIndex(registered => ReferenceEquals(registered, component));
        if (index >= 0) s_Components.RemoveAt(index);
    }

    /// <summary>Forgets every component and the restart handler without shutting anything down.</summary>
    internal static void Reset()
    {
        s_Components.Clear();
        RestartHandler = null;
    }
}
