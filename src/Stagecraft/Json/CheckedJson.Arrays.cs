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
            return m_Value.GetArrayLength();
        }
    }

    /// <summary>The element at <paramref name="index"/> of this array, which must have it.</summary>
    public CheckedJson this[int index]
    {
        get
        {
            Expect(JsonValueKind.Array, "an array");
            return Element(m_Value[index], Place, index);
        }
    }

    /// <summary>The elements of this array, each read by <paramref name="read"/>.</summary>
    public T[] Elements<T>(Func<CheckedJson, T> read)
    {
        var items = new T[Length];
        string place = Place;
        int index = 0;
        foreach (var element in m_Value.EnumerateArray())
        {
            items[index] = read(Element(element, place, index));
            index++;
        }
        return items;
    }

    /// <summary>The elements of this array in order, each with its place.</summary>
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
            m_Elements = parent.m_Value.EnumerateArray();
            m_Index = -1;
        }

        public readonly CheckedJson Current => m_Parent.Element(m_Elements.Current, m_Place, m_Index);

        public bool MoveNext()
        {
            if (!m_Elements.MoveNext()) return false;
            m_Index++;
            return true;
        }

        public readonly ElementEnumerator GetEnumerator() => this;
    }
}
