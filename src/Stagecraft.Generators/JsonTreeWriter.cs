using System.Collections.Generic;
using System.Globalization;
using System.Text;
using Microsoft.CodeAnalysis.CSharp;

namespace Stagecraft.Generators;

/// <summary>
/// Reads one JSON file as the engine's readers take it (comments skipped, trailing commas allowed)
/// and writes the C# expression that makes its <c>Stagecraft.Json.JsonTree</c>. It reads only what
/// the run-time reader reads the same way: a file with anything else (duplicate keys, nesting
/// deeper than the reader's 64 levels, control characters in strings, a lone surrogate, a number
/// outside JSON's grammar) gets no tree, so it is read at run time and fails there as it would.
/// </summary>
internal sealed class JsonTreeWriter
{
    private const int MaxDepth = 64;
    private const string Tree = "global::Stagecraft.Json.JsonTree";

    private readonly string m_Json;
    private StringBuilder m_Code = new();
    private int m_At;
    private bool m_Lenient;

    private JsonTreeWriter(string json) => m_Json = json;

    /// <summary>The expression that makes the tree of <paramref name="json"/>, or null when the file gets none.</summary>
    public static string? Write(string json)
    {
        var writer = new JsonTreeWriter(json);
        if (!writer.SkipSpace() || !writer.Value(depth: 0) || !writer.SkipSpace() || writer.m_At != json.Length) return null;
        return writer.m_Lenient ? $"{writer.m_Code}.Lenient()" : writer.m_Code.ToString();
    }

    private bool Value(int depth)
    {
        if (m_At >= m_Json.Length) return false;
        switch (m_Json[m_At])
        {
            case '{': return depth < MaxDepth && Object(depth + 1);
            case '[': return depth < MaxDepth && Array(depth + 1);
            case '"':
                if (ReadString() is not { } text) return false;
                m_Code.Append(Tree).Append(".FromString(").Append(SymbolDisplay.FormatLiteral(text, quote: true)).Append(')');
                return true;
            case 't': return Word("true", ".True");
            case 'f': return Word("false", ".False");
            case 'n': return Word("null", ".Null");
            default: return Number();
        }
    }

    private bool Object(int depth)
    {
        m_At++;
        var keys = new List<string>();
        var values = new StringBuilder();
        while (true)
        {
            if (!NextItem('}', first: keys.Count == 0, out bool ended)) return false;
            if (ended) break;
            if (!Peek('"') || ReadString() is not { } key || keys.Contains(key)) return false;
            if (!SkipSpace() || !Peek(':')) return false;
            m_At++;
            if (!SkipSpace() || !Item(depth, values, keys.Count == 0)) return false;
            keys.Add(key);
        }
        m_Code.Append(Tree).Append(".Object(new string[] { ");
        for (int i = 0; i < keys.Count; i++) m_Code.Append(i == 0 ? "" : ", ").Append(SymbolDisplay.FormatLiteral(keys[i], quote: true));
        m_Code.Append(" }, new ").Append(Tree).Append("[] { ").Append(values).Append(" })");
        return true;
    }

    private bool Array(int depth)
    {
        m_At++;
        var items = new StringBuilder();
        for (int count = 0; ; count++)
        {
            if (!NextItem(']', first: count == 0, out bool ended)) return false;
            if (ended) break;
            if (!Item(depth, items, count == 0)) return false;
        }
        m_Code.Append(Tree).Append(".Array(").Append(items).Append(')');
        return true;
    }

    /// <summary>
    /// Before an item of an object or array: the closing bracket ends it; after the first item a
    /// comma comes first, and a closing bracket right after it is a trailing comma.
    /// </summary>
    private bool NextItem(char close, bool first, out bool ended)
    {
        ended = false;
        if (!SkipSpace() || m_At >= m_Json.Length) return false;
        if (!first && !Peek(close))
        {
            if (!Peek(',')) return false;
            m_At++;
            if (!SkipSpace() || m_At >= m_Json.Length) return false;
            m_Lenient |= Peek(close);
        }
        if (!Peek(close)) return true;
        m_At++;
        ended = true;
        return true;
    }

    /// <summary>Writes the value at the reading place after the items written so far.</summary>
    private bool Item(int depth, StringBuilder items, bool first)
    {
        var outer = m_Code;
        m_Code = new StringBuilder();
        bool read = Value(depth);
        if (read) items.Append(first ? "" : ", ").Append(m_Code);
        m_Code = outer;
        return read;
    }

    private bool Word(string word, string member)
    {
        if (string.CompareOrdinal(m_Json, m_At, word, 0, word.Length) != 0) return false;
        m_At += word.Length;
        if (m_At < m_Json.Length && char.IsLetterOrDigit(m_Json[m_At])) return false;
        m_Code.Append(Tree).Append(member);
        return true;
    }

    /// <summary>-?(0|[1-9][0-9]*)(.[0-9]+)?([eE][+-]?[0-9]+)?, kept as written.</summary>
    private bool Number()
    {
        int start = m_At;
        if (Peek('-')) m_At++;
        if (Peek('0')) m_At++;
        else if (!Digits()) return false;
        if (Peek('.'))
        {
            m_At++;
            if (!Digits()) return false;
        }
        if (Peek('e') || Peek('E'))
        {
            m_At++;
            if (Peek('+') || Peek('-')) m_At++;
            if (!Digits()) return false;
        }
        if (m_At < m_Json.Length && (char.IsLetterOrDigit(m_Json[m_At]) || m_Json[m_At] == '.')) return false;
        m_Code.Append(Tree).Append(".Number(").Append(SymbolDisplay.FormatLiteral(m_Json.Substring(start, m_At - start), quote: true)).Append(')');
        return true;
    }

    private bool Digits()
    {
        int start = m_At;
        while (m_At < m_Json.Length && m_Json[m_At] is >= '0' and <= '9') m_At++;
        return m_At > start;
    }

    private bool Peek(char c) => m_At < m_Json.Length && m_Json[m_At] == c;

    private string? ReadString()
    {
        m_At++;
        var text = new StringBuilder();
        while (m_At < m_Json.Length)
        {
            char c = m_Json[m_At++];
            if (c == '"') return IsWellFormed(text) ? text.ToString() : null;
            if (c < 0x20) return null;
            if (c != '\\')
            {
                text.Append(c);
                continue;
            }
            if (m_At >= m_Json.Length) return null;
            switch (m_Json[m_At++])
            {
                case '"': text.Append('"'); break;
                case '\\': text.Append('\\'); break;
                case '/': text.Append('/'); break;
                case 'b': text.Append('\b'); break;
                case 'f': text.Append('\f'); break;
                case 'n': text.Append('\n'); break;
                case 'r': text.Append('\r'); break;
                case 't': text.Append('\t'); break;
                case 'u':
                    if (m_At + 4 > m_Json.Length || !int.TryParse(m_Json.Substring(m_At, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code)) return null;
                    text.Append((char)code);
                    m_At += 4;
                    break;
                default: return null;
            }
        }
        return null;
    }

    // Every surrogate in a pair: the run-time reader refuses a lone one when the string is read.
    private static bool IsWellFormed(StringBuilder text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (!char.IsHighSurrogate(text[i]) || i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1])) return false;
            i++;
        }
        return true;
    }

    /// <summary>Skips white space and comments; false for a comment that does not end.</summary>
    private bool SkipSpace()
    {
        while (m_At < m_Json.Length)
        {
            char c = m_Json[m_At];
            if (c is ' ' or '\t' or '\n' or '\r')
            {
                m_At++;
                continue;
            }
            if (c != '/' || m_At + 1 >= m_Json.Length) return true;
            m_Lenient = true;
            if (m_Json[m_At + 1] == '/')
            {
                int end = m_Json.IndexOfAny(['\n', '\r', '\u2028', '\u2029'], m_At + 2);
                if (end >= 0 && m_Json[end] is '\u2028' or '\u2029') return false;
                m_At = end < 0 ? m_Json.Length : end;
            }
            else if (m_Json[m_At + 1] == '*')
            {
                int end = m_Json.IndexOf("*/", m_At + 2, System.StringComparison.Ordinal);
                if (end < 0) return false;
                m_At = end + 2;
            }
            else
            {
                return true;
            }
        }
        return true;
    }
}
