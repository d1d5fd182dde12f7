using System.Text.Json;

namespace Stagecraft.Json;

/// <summary>
/// A JSON value read at build time: code the build generated from a JSON file makes it, so the
/// file's readers (through <see cref="CheckedJson"/>) take it as they would the parsed file,
/// without the JSON reader's first use at start. Strings are kept unescaped, numbers as their text,
/// members in the file's order.
/// </summary>
public sealed class JsonTree
{
    public static readonly JsonTree True = new(JsonValueKind.True, "true");
    public static readonly JsonTree False = new(JsonValueKind.False, "false");
    public static readonly JsonTree Null = new(JsonValueKind.Null, "null");

    private static readonly JsonTree[] s_None = [];
    private static readonly string[] s_NoKeys = [];

    private readonly string m_Text;
    private readonly byte[]? m_Number;

    private JsonTree(JsonValueKind kind, string text, string[]? keys = null, JsonTree[]? values = null)
    {
        Kind = kind;
        m_Text = text;
        Keys = keys ?? s_NoKeys;
        Values = values ?? s_None;
        if (kind == JsonValueKind.Number) m_Number = AsciiBytes(text);
    }

    public JsonValueKind Kind { get; }

    /// <summary>
    /// The file has neither comments nor trailing commas, so a reader that takes neither may take
    /// the tree; set on the root.
    /// </summary>
    public bool IsStrict { get; private init; } = true;

    /// <summary>An object's keys, in the file's order; none for other values.</summary>
    internal string[] Keys { get; }

    /// <summary>An object's values beside its keys, or an array's items.</summary>
    internal JsonTree[] Values { get; }

    /// <summary>A string's value.</summary>
    internal string String => Kind == JsonValueKind.String ? m_Text : throw new InvalidOperationException($"A {Kind} has no string value.");

    /// <summary>The text of a number, true, false or null as the file wrote it.</summary>
    internal string RawText => Kind is JsonValueKind.Object or JsonValueKind.Array or JsonValueKind.String
        ? throw new InvalidOperationException($"The raw text of a {Kind} is not kept.")
        : m_Text;

    /// <summary>A number's text as UTF-8, as the parsed file holds it.</summary>
    internal ReadOnlySpan<byte> NumberUtf8 => m_Number ?? throw new InvalidOperationException($"A {Kind} is not a number.");

    public static JsonTree FromString(string value) => new(JsonValueKind.String, value ?? throw new ArgumentNullException(nameof(value)));

    /// <param name="text">The number as the file wrote it, valid JSON.</param>
    public static JsonTree Number(string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        return new JsonTree(JsonValueKind.Number, text);
    }

    public static JsonTree Array(params JsonTree[] items) => new(JsonValueKind.Array, string.Empty, values: items ?? throw new ArgumentNullException(nameof(items)));

    /// <param name="keys">Each key once, in the file's order.</param>
    /// <param name="values">The value of each key.</param>
    public static JsonTree Object(string[] keys, JsonTree[] values)
    {
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(values);
        if (keys.Length != values.Length) throw new ArgumentException($"{keys.Length} keys for {values.Length} values.", nameof(values));
        return new JsonTree(JsonValueKind.Object, string.Empty, keys, values);
    }

    /// <summary>This value as the root of a file that has comments or trailing commas.</summary>
    public JsonTree Lenient() => new(Kind, m_Text, Keys, Values) { IsStrict = false };

    private static byte[] AsciiBytes(string text)
    {
        var bytes = new byte[text.Length];
        for (int i = 0; i < text.Length; i++)
            bytes[i] = text[i] < 0x80 ? (byte)text[i] : throw new ArgumentException($"'{text}' is not a JSON number.", nameof(text));
        return bytes;
    }
}
