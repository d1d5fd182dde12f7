using System.Text.Json;

namespace Stagecraft.Json;

/// <summary>
/// A value of a parsed JSON document with its place in the file, read with its kind checked: a
/// value of another kind, a missing key and an unknown or repeated key are errors that name the
/// place, as in "scene.assets[0].member: expected a string, got the number 3". The exception is
/// the one the reader's <see cref="JsonErrorFactory"/> makes, so each file format keeps its own.
/// Places are keys joined by dots and array indices in brackets, from the root the reader was
/// given. An element's place is spelt out when the element is reached, as elements are mostly
/// objects read key by key; a member's only once it has members of its own or is reported, so
/// reading a value costs no string.
/// </summary>
public readonly partial struct CheckedJson
{
    private readonly JsonElement m_Value;
    private readonly JsonErrorFactory m_Errors;
    // The place of the parent when the value is a member, else its own.
    private readonly string m_Base;
    private readonly string? m_Key;

    /// <param name="value">The value to read, usually a document's root.</param>
    /// <param name="errors">Makes the exception for every fault found under <paramref name="value"/>.</param>
    /// <param name="place">The place of <paramref name="value"/> itself, empty for a document's root.</param>
    public CheckedJson(JsonElement value, JsonErrorFactory errors, string place = "")
        : this(value, errors, place, key: null)
    {
        ArgumentNullException.ThrowIfNull(errors);
        ArgumentNullException.ThrowIfNull(place);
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

    /// <summary>Where the value sits from the reader's root, such as "scene.assets[0]"; empty for the root.</summary>
    public string Place => m_Key is null ? m_Base : MemberPlace(m_Base, m_Key);

    /// <summary>The same value with <paramref name="place"/> as its place, for a part of the file named its own way.</summary>
    public CheckedJson Rebased(string place) => new(m_Value, m_Errors, place);

    /// <summary>The same value reported through <paramref name="errors"/> from <paramref name="place"/>, for a part of the file whose faults are reported their own way.</summary>
    public CheckedJson Rebased(JsonErrorFactory errors, string place = "") => new(m_Value, errors, place);

    /// <summary>A fault of this value, made by the reader's factory.</summary>
    public Exception Error(string problem, Exception? innerException = null) => m_Errors(Place, problem, innerException);

    /// <summary>"expected <paramref name="what"/>, got ..." with what the value is.</summary>
    public Exception Expected(string what) => Error($"expected {what}, got {Describe()}");

    /// <summary>Fails with "expected <paramref name="what"/>" unless the value is of <paramref name="kind"/>.</summary>
    public void Expect(JsonValueKind kind, string what)
    {
        if (m_Value.ValueKind != kind) throw Expected(what);
    }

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

    /// <summary>A number that is finite as a 32-bit float.</summary>
    public float Single()
    {
        if (m_Value.ValueKind != JsonValueKind.Number) throw Expected("a number");
        float number = (float)m_Value.GetDouble();
        return float.IsFinite(number) ? number : throw Error($"the number {m_Value.GetRawText()} is out of range");
    }

    private CheckedJson Member(JsonElement value, string place, string key) => new(value, m_Errors, place, key);

    private CheckedJson Element(JsonElement value, string place, int index) => new(value, m_Errors, $"{place}[{index}]", key: null);

    private static string MemberPlace(string parent, string key)
    {
        // A key that would read as more than one step is quoted.
        if (key.Length == 0 || key.AsSpan().IndexOfAny(".[]' ") >= 0) return $"{parent}['{key}']";
        return parent.Length == 0 ? key : $"{parent}.{key}";
    }
}
