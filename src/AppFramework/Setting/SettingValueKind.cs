namespace AppFramework.Setting;

/// <summary>Words for the kinds of value a setting can hold, for messages.</summary>
internal static class SettingValueKind
{
    public static string Describe(Type type) => type switch
    {
        _ when type == typeof(bool) => "a boolean",
        _ when type == typeof(int) => "an integer",
        _ when type == typeof(float) => "a float",
        _ when type == typeof(string) => "a text",
        _ => $"a value of type '{type.FullName}'",
    };
}
