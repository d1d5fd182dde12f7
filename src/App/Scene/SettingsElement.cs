using System.Text.Json;

namespace App.Scene;

/// <summary>
/// One value of the scene settings with where it sits ("scene.assets[0].member"), so every
/// error names the file and the key at fault.
/// </summary>
internal readonly struct SettingsElement(JsonElement json, string file, string site)
{
    /// <summary>Rejects keys the reader does not know, so a misspelt key is an error instead of being ignored.</summary>
    public void CheckKeys(params string[] allowed)
    {
        if (json.ValueKind != JsonValueKind.Object) throw Error($"expected an object, got {Describe()}");
        foreach (var property in json.EnumerateObject())
            if (Array.IndexOf(allowed, property.Name) < 0)
                throw Error($"unknown key '{property.Name}' (expected {string.Join(", ", allowed.Select(key => $"'{key}'"))})");
    }

    public SettingsElement Required(string key) =>
        Optional(key) ?? throw Error($"the key '{key}' is missing");

    /// <summary>None when the key is left out.</summary>
    public SettingsElement? Optional(string key) =>
        json.TryGetProperty(key, out var value) ? new SettingsElement(value, file, Child(key)) : null;

    /// <summary>None when the key is left out or null.</summary>
    public SettingsElement? OptionalValue(string key) => Optional(key) is { IsNull: false } value ? value : null;

    public string String() =>
        json.ValueKind == JsonValueKind.String ? json.GetString()! : throw Error($"expected a string, got {Describe()}");

    public T[] Elements<T>(Func<SettingsElement, T> read)
    {
        if (json.ValueKind != JsonValueKind.Array) throw Error($"expected an array, got {Describe()}");
        var items = new T[json.GetArrayLength()];
        int index = 0;
        foreach (var element in json.EnumerateArray())
        {
            items[index] = read(new SettingsElement(element, file, $"{site}[{index}]"));
            index++;
        }
        return items;
    }

    /// <summary>An object's values by their keys.</summary>
    public Dictionary<string, T> Entries<T>(Func<SettingsElement, T> read)
    {
        if (json.ValueKind != JsonValueKind.Object) throw Error($"expected an object, got {Describe()}");
        var entries = new Dictionary<string, T>();
        foreach (var property in json.EnumerateObject()) entries.Add(property.Name, read(new SettingsElement(property.Value, file, Child(property.Name))));
        return entries;
    }

    private bool IsNull => json.ValueKind == JsonValueKind.Null;

    private string Child(string key) => site.Length == 0 ? key : $"{site}.{key}";

    private SceneSetupException Error(string what) => new(site.Length == 0 ? $"{file}: {what}" : $"{file}: {site}: {what}");

    private string Describe() => json.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{json.GetString()}\"",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => json.GetRawText(),
    };
}
