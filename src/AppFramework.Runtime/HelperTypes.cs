namespace AppFramework.Runtime;

/// <summary>
/// Creates the plain (non-behaviour) helpers that a scene names by type: log, version, JSON and
/// localisation helpers. A name that can not be used falls back to the default helper, with a
/// message that names it.
/// </summary>
internal static class HelperTypes
{
    /// <summary>Creates the named helper, or the default one with an error on the framework log.</summary>
    public static T Create<T>(string? helperTypeName, Type defaultType) where T : class
    {
        var helper = Create<T>(helperTypeName, defaultType, out string? error);
        if (error is not null) Log.Error(error);
        return helper;
    }

    /// <summary>
    /// Creates the named helper, or the default one with <paramref name="error"/> saying why; the
    /// caller logs it (the log helper itself is made this way, before the log can take lines).
    /// </summary>
    public static T Create<T>(string? helperTypeName, Type defaultType, out string? error) where T : class
    {
        var type = Resolve<T>(helperTypeName, out error);
        if (error is not null)
            error = $"{error} The default '{defaultType.FullName}' is used instead.";
        return Instantiate<T>(type ?? defaultType);
    }

    private static Type? Resolve<T>(string? helperTypeName, out string? error)
    {
        error = null;
        if (string.IsNullOrEmpty(helperTypeName))
        {
            error = $"No '{typeof(T).Name}' helper type name is set.";
            return null;
        }
        var type = NamedTypes.Find(helperTypeName);
        if (type is null)
            error = $"Can not find helper type '{helperTypeName}'.";
        else if (!typeof(T).IsAssignableFrom(type) || !type.IsClass || type.IsAbstract)
            error = $"Helper type '{helperTypeName}' is not a concrete class implementing '{typeof(T).FullName}'.";
        else if (type.GetConstructor(Type.EmptyTypes) is null)
            error = $"Helper type '{helperTypeName}' has no public parameterless constructor.";
        return error is null ? type : null;
    }

    private static T Instantiate<T>(Type type) where T : class
    {
        try
        {
            return (T)Activator.CreateInstance(type)!;
        }
        catch (System.Reflection.TargetInvocationException exception)
        {
            var cause = exception.InnerException ?? exception;
            throw new FrameworkException($"Can not create helper '{type.FullName}': {cause.Message}", cause);
        }
    }
}
