using System.Text.Json;

namespace Stagecraft.Json;

public readonly partial struct CheckedJson
{
    /// <summary>The most keys <see cref="CheckKeys"/> tells apart: one bit each for the repeats.</summary>
    public const int MaxCheckedKeys = 64;

    /// <summary>
    /// Fails unless the value is an object whose keys are among <paramref name="allowed"/>, each at
    /// most once, so a misspelt or repeated key is an error instead of being ignored.
    /// </summary>
    public void CheckKeys(params ReadOnlySpan<string> allowed)
    {
        if (allowed.Length > MaxCheckedKeys) throw new ArgumentException($"At most {MaxCheckedKeys} keys can be checked, not {allowed.Length}.", nameof(allowed));
        Expect(JsonValueKind.Object, "an object");
        ulong seen = 0;
        if (m_Tree is { } tree)
        {
            foreach (string key in tree.Keys) Check(key, allowed, ref seen);
            return;
        }
        foreach (var property in m_Value.EnumerateObject()) Check(property.Name, allowed, ref seen);
    }

    private void Check(string key, ReadOnlySpan<string> allowed, ref ulong seen)
    {
        int index = allowed.IndexOf(key);
        if (index < 0) throw Error($"unknown key '{key}' (expected {Quoted(allowed)})");
        ulong bit = 1UL << index;
        if ((seen & bit) != 0) throw Error($"the key '{key}' appears twice");
        seen |= bit;
    }

    public CheckedJson Required(string key) => Optional(key) ?? throw Error($"the key '{key}' is missing");

    /// <summary>The member <paramref name="key"/> of this object, or none when it is left out.</summary>
    public CheckedJson? Optional(string key)
    {
        Expect(JsonValueKind.Object, "an object");
        if (m_Tree is { } tree)
        {
            int index = System.Array.IndexOf(tree.Keys, key);
            return index < 0 ? null : Member(default, tree.Values[index], Place, key);
        }
        return m_Value.TryGetProperty(key, out var value) ? Member(value, null, Place, key) : null;
    }

    /// <summary>The member <paramref name="key"/> of this object, or none when it is left out or null.</summary>
    public CheckedJson? OptionalValue(string key) => Optional(key) is { IsNull: false } value ? value : null;

    /// <summary>The members of this object in file order.</summary>
    public MemberEnumerator Members()
    {
        Expect(JsonValueKind.Object, "an object");
        return new MemberEnumerator(this);
    }

    /// <summary>The object's values by their keys, each read by <paramref name="read"/>; a repeated key is an error.</summary>
    public Dictionary<string, T> Entries<T>(Func<CheckedJson, T> read)
    {
        var entries = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (var (key, value) in Members())
            if (!entries.TryAdd(key, read(value))) throw Error($"the key '{key}' appears twice");
        return entries;
    }

    private static string Quoted(ReadOnlySpan<string> keys)
    {
        var list = new System.Text.StringBuilder();
        foreach (string key in keys) list.Append(list.Length == 0 ? "'" : ", '").Append(key).Append('\'');
        return list.ToString();
    }

    /// <summary>Walks an object's members, each with its place.</summary>
    public struct MemberEnumerator
    {
        private readonly CheckedJson m_Parent;
        private readonly string m_Place;
        private JsonElement.ObjectEnumerator m_Members;
        private int m_Index;

        internal MemberEnumerator(CheckedJson parent)
        {
            m_Parent = parent;
            m_Place = parent.Place;
            m_Members = parent.m_Tree is null ? parent.m_Value.EnumerateObject() : default;
            m_Index = -1;
        }

        public readonly (string Key, CheckedJson Value) Current
        {
            get
            {
                if (m_Parent.m_Tree is { } tree) return (tree.Keys[m_Index], m_Parent.Member(default, tree.Values[m_Index], m_Place, tree.Keys[m_Index]));
                var member = m_Members.Current;
                return (member.Name, m_Parent.Member(member.Value, null, m_Place, member.Name));
            }
        }

        public bool MoveNext() => m_Parent.m_Tree is { } tree ? ++m_Index < tree.Keys.Length : m_Members.MoveNext();

        public readonly MemberEnumerator GetEnumerator() => this;
    }
}
