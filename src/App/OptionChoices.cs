namespace App;

/// <summary>
/// The values a choice option takes, by their names on the command line. Spelled out rather than
/// read off the enums: the enums' reflection costs milliseconds at start, on every launch.
/// </summary>
internal sealed class OptionChoices<T>(params (string Name, T Value)[] choices) where T : struct, Enum
{
    public bool TryGet(string name, out T value)
    {
        foreach (var choice in choices)
        {
            if (!string.Equals(choice.Name, name, StringComparison.Ordinal)) continue;
            value = choice.Value;
            return true;
        }
        value = default;
        return false;
    }

    public string NameOf(T value)
    {
        foreach (var choice in choices)
            if (EqualityComparer<T>.Default.Equals(choice.Value, value)) return choice.Name;
        throw new ArgumentOutOfRangeException(nameof(value), value, $"{typeof(T).Name} has no option name for this value.");
    }

    /// <summary>"a, b or c".</summary>
    public string Describe() =>
        choices.Length == 1 ? choices[0].Name : $"{string.Join(", ", choices[..^1].Select(choice => choice.Name))} or {choices[^1].Name}";
}

/// <summary>The choices of the App's options.</summary>
internal static class OptionChoices
{
    public static readonly OptionChoices<ResourceModeOption> ResourceModes = new(
        ("package", ResourceModeOption.Package), ("editor", ResourceModeOption.Editor), ("updatable", ResourceModeOption.Updatable));

    public static readonly OptionChoices<SplashOption> Splashes = new(
        ("skeleton", SplashOption.Skeleton), ("video", SplashOption.Video), ("instant", SplashOption.Instant));

    public static readonly OptionChoices<NetworkOption> Networks = new(
        ("wifi", NetworkOption.Wifi), ("carrier", NetworkOption.Carrier), ("none", NetworkOption.None));

    public static readonly OptionChoices<DialogButtonOption> DialogButtons = new(
        ("positive", DialogButtonOption.Positive), ("negative", DialogButtonOption.Negative));

    public static readonly OptionChoices<DictionaryOption> Dictionaries = new(
        ("json", DictionaryOption.Json), ("xml", DictionaryOption.Xml));
}
