using System.Text.Json;

namespace AppFramework.Json;

/// <summary>
/// The framework's reader of parsed JSON (the engine has its own, as the framework stands apart
/// from it): a value with its place in the file, read with its kind checked. A value of another
/// kind or a missing key is an error that names the place, as in "resources[3].length: expected a
/// whole number of 0 or more, got the number -1"; the exception is the one the reader's
/// <see cref="JsonErrorFactory"/> makes, so each file format keeps its own. Places are keys joined
/// by dots and array indices in brackets; an element's place is spelt out when the element is
/// reached, a member's only once it has members of its own or is reported.
/// </summary>
public readonly struct CheckedJson
{
    private readonly JsonElement m_Value;
    private readonly JsonErrorFactory m_Errors;
    // The place of the parent when the value is a member, else its own.
    private readonly string m_Base;
    private readonly string? m_Key;

    /// <param name="value">The value to read, usually a document's root.</param>
    /// <param name="errors">Makes the exception for every fault found under <paramref name="value"/>.</param>
    public CheckedJson(JsonElement value, JsonErrorFactory errors)
        : this(value, errors, "", key: null)
    {
        ArgumentNullException.ThrowIfNull(errors);
    }

    private CheckedJson(JsonElement value, JsonErrorFactory errors, string @base, string? key)
    {
        m_Value = value;
        m_Errors = errors;
        m_Base = @base;
        m_Key = key;
    }

    /// <summary>The value itself, for reads this type does not cover.</summary>
    public JsonElement Value => m_Value;

    public JsonValueKind Kind => m_Value.ValueKind;

    public bool IsNull => m_Value.ValueKind == JsonValueKind.Null;

    /// <summary>Where the value sits from the document's root, such as "resources[3].assets"; empty for the root.</summary>
    public string Place => m_Key is null ? m_Base : m_Base.Length == 0 ? m_Key : $"{m_Base}.{m_Key}";

    /// <summary>A fault of this value, made by the reader's factory.</summary>
    public Exception Error(string problem, Exception? innerException = null) => m_Errors(Place, problem, innerException);

    /// <summary>"expected <paramref name="what"/>, got ..." with what the value is.</summary>
    public Exception Expected(string what) => Error($"expected {what}, got {Describe()}");

    /// <summary>What the value is, for a message: "the string \"on\"", "the number 3", "an array of 2", ...</summary>
    public string Describe() => m_Value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => $"an array of {m_Value.GetArrayLength()}",
        JsonValueKind.String => $"the string \"{m_Value.GetString()}\"",
        JsonValueKind.Number => $"the number {m_Value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"the boolean {m_Value.GetRawText()}",
        JsonValueKind.Null => "null",
        _ => m_Value.ValueKind.ToString(),
    };

    public string String() =>
        m_Value.ValueKind == JsonValueKind.String ? m_Value.GetString()! : throw Expected("a string");

    public bool Boolean() =>
        m_Value.ValueKind is JsonValueKind.True or JsonValueKind.False ? m_Value.GetBoolean() : throw Expected("true or false");

    public int Int32() =>
        m_Value.ValueKind == JsonValueKind.Number && m_Value.TryGetInt32(out int number) ? number : throw Expected("a 32-bit whole number");

    /// <summary>The member <paramref name="key"/> of this object; fails when it is missing.</summary>
    public CheckedJson Required(string key) => Optional(key) ?? throw Error($"the key '{key}' is missing");

    /// <summary>The member <paramref name="key"/> of this object, or none when it is left out.</summary>
    public CheckedJson? Optional(string key)
    {
        if (m_Value.ValueKind != JsonValueKind.Object) throw Expected("an object");
        return m_Value.TryGetProperty(key, out var value) ? new CheckedJson(value, m_Errors, Place, key) : null;
    }

    /// <summary>The member <paramref name="key"/> of this object, or none when it is left out or null.</summary>
    public CheckedJson? OptionalValue(string key) => Optional(key) is { IsNull: false } value ? value : null;

    /// <summary>The object's values by their keys, each read by <paramref name="read"/>; a repeated key is an error.</summary>
    public Dictionary<string, T> Entries<T>(Func<CheckedJson, T> read)
    {
        if (m_Value.ValueKind != JsonValueKind.Object) throw Expected("an object");
        var entries = new Dictionary<string, T>(StringComparer.Ordinal);
        string place = Place;
        foreach (var property in m_Value.EnumerateObject())
            if (!entries.TryAdd(property.Name, read(new CheckedJson(property.Value, m_Errors, place, property.Name))))
                throw Error($"the key '{property.Name}' appears twice");
        return entries;
    }

    /// <summary>The elements of this array, each read by <paramref name="read"/>.</summary>
    public T[] Elements<T>(Func<CheckedJson, T> read)
    {
        if (m_Value.ValueKind != JsonValueKind.Array) throw Expected("an array");
        var items = new T[m_Value.GetArrayLength()];
        string place = Place;
        int index = 0;
        foreach (var element in m_Value.EnumerateArray())
        {
            items[index] = read(new CheckedJson(element, m_Errors, $"{place}[{index}]", key: null));
            index++;
        }
        return items;
    }
}
