using System.Buffers.Text;
using System.Runtime.InteropServices;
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
/// reading a value costs no string. The value is either an element of a parsed document or a
/// <see cref="JsonTree"/> the build made from the file; both read alike.
/// </summary>
public readonly partial struct CheckedJson
{
    private readonly JsonElement m_Value;
    // Set instead of m_Value for a value the build read.
    private readonly JsonTree? m_Tree;
    private readonly JsonErrorFactory m_Errors;
    // The place of the parent when the value is a member, else its own.
    private readonly string m_Base;
    private readonly string? m_Key;

    /// <param name="value">The value to read, usually a document's root.</param>
    /// <param name="errors">Makes the exception for every fault found under <paramref name="value"/>.</param>
    /// <param name="place">The place of <paramref name="value"/> itself, empty for a document's root.</param>
    public CheckedJson(JsonElement value, JsonErrorFactory errors, string place = "")
        : this(value, null, errors, place, key: null)
    {
        ArgumentNullException.ThrowIfNull(errors);
        ArgumentNullException.ThrowIfNull(place);
    }

    /// <param name="tree">The value to read, usually the root the build made from a file.</param>
    /// <param name="errors">Makes the exception for every fault found under <paramref name="tree"/>.</param>
    /// <param name="place">The place of <paramref name="tree"/> itself, empty for a file's root.</param>
    public CheckedJson(JsonTree tree, JsonErrorFactory errors, string place = "")
        : this(default, tree ?? throw new ArgumentNullException(nameof(tree)), errors, place, key: null)
    {
        ArgumentNullException.ThrowIfNull(errors);
        ArgumentNullException.ThrowIfNull(place);
    }

    private CheckedJson(JsonElement value, JsonTree? tree, JsonErrorFactory errors, string @base, string? key)
    {
        m_Value = value;
        m_Tree = tree;
        m_Errors = errors;
        m_Base = @base;
        m_Key = key;
    }

    public JsonValueKind Kind => m_Tree?.Kind ?? m_Value.ValueKind;

    public bool IsNull => Kind == JsonValueKind.Null;

    public string Place => m_Key is null ? m_Base : MemberPlace(m_Base, m_Key);

    /// <summary>The same value with <paramref name="place"/> as its place, for a part of the file named its own way.</summary>
    public CheckedJson Rebased(string place) => new(m_Value, m_Tree, m_Errors, place, key: null);

    /// <summary>The same value reported through <paramref name="errors"/> from <paramref name="place"/>, for a part of the file whose faults are reported their own way.</summary>
    public CheckedJson Rebased(JsonErrorFactory errors, string place = "") => new(m_Value, m_Tree, errors ?? throw new ArgumentNullException(nameof(errors)), place, key: null);

    /// <summary>A fault of this value, made by the reader's factory.</summary>
    public Exception Error(string problem, Exception? innerException = null) => m_Errors(Place, problem, innerException);

    /// <summary>"expected <paramref name="what"/>, got ..." with what the value is.</summary>
    public Exception Expected(string what) => Error($"expected {what}, got {Describe()}");

    /// <summary>Fails with "expected <paramref name="what"/>" unless the value is of <paramref name="kind"/>.</summary>
    public void Expect(JsonValueKind kind, string what)
    {
        if (Kind != kind) throw Expected(what);
    }

    /// <summary>What the value is, for a message: "the string \"on\"", "the number 3", "an array of 2", ...</summary>
    public string Describe() => Kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => $"an array of {ArrayLength}",
        JsonValueKind.String => $"the string \"{StringValue}\"",
        JsonValueKind.Number => $"the number {RawText}",
        JsonValueKind.True or JsonValueKind.False => $"the boolean {RawText}",
        JsonValueKind.Null => "null",
        _ => Kind.ToString(),
    };

    public string String() => Kind == JsonValueKind.String ? StringValue : throw Expected("a string");

    public bool Boolean() => Kind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Expected("true or false"),
    };

    public int Int32() => Number(TypeCode.Int32) is int number ? number : throw Expected("a 32-bit whole number");

    public float Single()
    {
        if (Number(TypeCode.Double) is not double value) throw Expected("a number");
        float number = (float)value;
        return float.IsFinite(number) ? number : throw Error($"the number {RawText} is out of range");
    }

    /// <summary>
    /// The number as the type of <paramref name="code"/> (a whole number type, single, double or
    /// decimal), parsed as the JSON reader does; null when it does not fit or this is no number.
    /// </summary>
    public object? Number(TypeCode code)
    {
        if (Kind != JsonValueKind.Number) return null;
        var text = m_Tree is { } tree ? tree.NumberUtf8 : JsonMarshal.GetRawUtf8Value(m_Value);
        bool parsed;
        int used;
        object value;
        switch (code)
        {
            case TypeCode.Byte: parsed = Utf8Parser.TryParse(text, out byte b, out used); value = b; break;
            case TypeCode.SByte: parsed = Utf8Parser.TryParse(text, out sbyte sb, out used); value = sb; break;
            case TypeCode.Int16: parsed = Utf8Parser.TryParse(text, out short s, out used); value = s; break;
            case TypeCode.UInt16: parsed = Utf8Parser.TryParse(text, out ushort us, out used); value = us; break;
            case TypeCode.Int32: parsed = Utf8Parser.TryParse(text, out int i, out used); value = i; break;
            case TypeCode.UInt32: parsed = Utf8Parser.TryParse(text, out uint ui, out used); value = ui; break;
            case TypeCode.Int64: parsed = Utf8Parser.TryParse(text, out long l, out used); value = l; break;
            case TypeCode.UInt64: parsed = Utf8Parser.TryParse(text, out ulong ul, out used); value = ul; break;
            case TypeCode.Single: parsed = Utf8Parser.TryParse(text, out float f, out used); value = f; break;
            case TypeCode.Double: parsed = Utf8Parser.TryParse(text, out double d, out used); value = d; break;
            case TypeCode.Decimal: parsed = Utf8Parser.TryParse(text, out decimal m, out used); value = m; break;
            default: throw new ArgumentOutOfRangeException(nameof(code), code, "Not a number type.");
        }
        // The whole text, as a number with a fraction or an exponent is no whole number.
        return parsed && used == text.Length ? value : null;
    }

    private int ArrayLength => m_Tree?.Values.Length ?? m_Value.GetArrayLength();

    private string StringValue => m_Tree?.String ?? m_Value.GetString()!;

    /// <summary>A number, true, false or null as the file wrote it.</summary>
    internal string RawText => m_Tree?.RawText ?? m_Value.GetRawText();

    private CheckedJson Member(JsonElement value, JsonTree? tree, string place, string key) => new(value, tree, m_Errors, place, key);

    private CheckedJson Element(JsonElement value, JsonTree? tree, string place, int index) => new(value, tree, m_Errors, $"{place}[{index}]", key: null);

    private static string MemberPlace(string parent, string key)
    {
        // A key that would read as more than one step is quoted.
        if (key.Length == 0 || key.AsSpan().IndexOfAny(".[]' ") >= 0) return $"{parent}['{key}']";
        return parent.Length == 0 ? key : $"{parent}.{key}";
    }
}
