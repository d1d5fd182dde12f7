/*
 * Reads a JSON array from either of two backings: a tree when m_Tree is set, otherwise a parsed
 * JsonElement. Access goes through Expect first, so a value of another kind fails there. Elements
 * are handed out with the array's place and their index, and Elements walks them through the same
 * enumerator that Items returns.
 */
using System.Text.Json;

namespace Stagecraft.Json;

public readonly partial struct CheckedJson
{
    /// <summary>The number of elements of this array.</summary>
    public int Length
    {
        get
        {
            Expect(JsonValueKind.Array, "an array");
            return ArrayLength;
        }
    }

    /// <summary>The element at <paramref name="index"/> of this array, which must have it.</summary>
    public CheckedJson this[int index]
    {
        get
        {
            Expect(JsonValueKind.Array, "an array");
            // The index is not checked here, so one out of range throws from the backing's own
            // indexer.
            return m_Tree is { } tree ? Element(default, tree.Values[index], Place, index) : Element(m_Value[index], null, Place, index);
        }
    }

    /// <summary>The elements of this array, each read by <paramref name="read"/>.</summary>
    public T[] Elements<T>(Func<CheckedJson, T> read)
    {
        // Length also rejects a non-array, before anything is allocated or read.
        var items = new T[Length];
        int index = 0;
        foreach (var element in Items()) items[index++] = read(element);
        return items;
    }

    public ElementEnumerator Items()
    {
        Expect(JsonValueKind.Array, "an array");
        return new ElementEnumerator(this);
    }

    /// <summary>Walks an array's elements, each with its place.</summary>
    public struct ElementEnumerator
    {
        private readonly CheckedJson m_Parent;
        private readonly string m_Place;
        private JsonElement.ArrayEnumerator m_Elements;
        private int m_Index;

        internal ElementEnumerator(CheckedJson parent)
        {
            m_Parent = parent;
            m_Place = parent.Place;
            // With a tree, m_Value holds no element, and enumerating a default JsonElement would
            // throw.
            m_Elements = parent.m_Tree is null ? parent.m_Value.EnumerateArray() : default;
            // Starts before the first element, so MoveNext must succeed before Current is read.
            m_Index = -1;
        }

        public readonly CheckedJson Current => m_Parent.m_Tree is { } tree
            ? m_Parent.Element(default, tree.Values[m_Index], m_Place, m_Index)
            : m_Parent.Element(m_Elements.Current, null, m_Place, m_Index);

        public bool MoveNext()
        {
            if (m_Parent.m_Tree is { } tree) return ++m_Index < tree.Values.Length;
            if (!m_Elements.MoveNext()) return false;
            // Kept in step with m_Elements only to give Current the element's index.
            m_Index++;
            return true;
        }

        /// <summary>
        /// Lets foreach take the enumerator itself; it returns a copy that advances separately.
        /// </summary>
        public readonly ElementEnumerator GetEnumerator() => this;
    }
}
