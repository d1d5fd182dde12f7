using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;

namespace AppFramework.Setting;

/// <summary>
/// The settings file: one UTF-8 JSON object whose members keep their type. Floats are always
/// written with a fraction or exponent, so that they read back as floats and not as integers.
/// </summary>
internal static class SettingsJson
{
    private static readonly JsonDocumentOptions s_ReadOptions = new() { AllowDuplicateProperties = false };

    /// <exception cref="NotSupportedException">A value is not a boolean, integer, finite float or text.</exception>
    public static void Write(Stream stream, IReadOnlyDictionary<string, object> settings)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = SettingsTextEncoder.Instance });
        writer.WriteStartObject();
        // Sorting an array of the names: ordering pairs (a value type), or the names through a query,
        // needs code compiled at run time.
        var names = new string[settings.Count];
        int count = 0;
        foreach (string name in settings.Keys) names[count++] = name;
        Array.Sort(names, StringComparer.Ordinal);
        foreach (string name in names)
        {
            object value = settings[name];
            writer.WritePropertyName(name);
            switch (value)
            {
                case bool flag: writer.WriteBooleanValue(flag); break;
                case int number: writer.WriteNumberValue(number); break;
                case float number when float.IsFinite(number): writer.WriteRawValue(FormatFloat(number)); break;
                case string text: writer.WriteStringValue(text); break;
                default: throw new NotSupportedException($"Setting '{name}' holds {Describe(value)}, which can not be saved.");
            }
        }
        writer.WriteEndObject();
    }

    /// <exception cref="JsonException">The bytes are not a settings object.</exception>
    public static Dictionary<string, object> Read(ReadOnlyMemory<byte> utf8)
    {
        if (utf8.Span.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        // The parser accepts broken UTF-8 inside strings and only fails when they are read.
        if (!Utf8.IsValid(utf8.Span)) throw new JsonException("The file is not UTF-8 text.");
        using var document = JsonDocument.Parse(utf8, s_ReadOptions);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new JsonException($"The top level is {Article(root.ValueKind)}, not an object.");

        var settings = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            if (property.Name.Length == 0) throw new JsonException("A setting has an empty name.");
            settings[property.Name] = ReadValue(property);
        }
        return settings;
    }

    private static object ReadValue(JsonProperty property)
    {
        var value = property.Value;
        switch (value.ValueKind)
        {
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            case JsonValueKind.String: return value.GetString()!;
            case JsonValueKind.Number:
                bool isFloat = value.GetRawText().AsSpan().IndexOfAny(".eE") >= 0;
                if (!isFloat && value.TryGetInt32(out int integer)) return integer;
                if (isFloat && value.TryGetSingle(out float number) && float.IsFinite(number)) return number;
                throw new JsonException($"Setting '{property.Name}' holds the number {value.GetRawText()}, which is neither a 32-bit integer nor a float.");
            default:
                throw new JsonException($"Setting '{property.Name}' holds {Article(value.ValueKind)}; only booleans, numbers and texts are settings.");
        }
    }

    private static string FormatFloat(float number)
    {
        string text = number.ToString("R", CultureInfo.InvariantCulture);
        return text.AsSpan().IndexOfAny(".eE") >= 0 ? text : text + ".0";
    }

    private static string Article(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => $"a {kind.ToString().ToLowerInvariant()}",
    };

    private static string Describe(object? value) =>
        value == null ? "null" : value is float number ? number.ToString(CultureInfo.InvariantCulture) : SettingValueKind.Describe(value.GetType());
}
