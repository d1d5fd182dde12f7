using System.Runtime.CompilerServices;
using Stagecraft;

namespace UIEffects.Gradients;

/// <summary>
/// The colourings of one rebuild, by parameter and vertex colour. A graphic's vertices share few
/// parameters (a text's columns of corners, a quad's two edges), and the same inputs give the same
/// colour, so each distinct pair is evaluated once. Entries of earlier rebuilds are told apart by
/// their stamp, so starting a rebuild clears nothing.
/// </summary>
internal sealed class ColouringCache
{
    // A power of two; a text's lines repeat the same columns, some hundred parameters at most.
    private const int SlotBits = 8;

    /// <summary>No parameter and colour has these bits: a parameter that is not a number is never coloured.</summary>
    public const ulong NoKey = ulong.MaxValue;

    private readonly Entry[] m_Entries = new Entry[1 << SlotBits];
    private uint m_Stamp;

    public void BeginRebuild()
    {
        if (++m_Stamp != 0) return;
        // After four billion rebuilds the stamps come round again: old entries must not match.
        Array.Clear(m_Entries);
        m_Stamp = 1;
    }

    /// <summary>The slot of a parameter and colour: true with its colouring when this rebuild stored it, else false, and the slot to store it in.</summary>
    public ref Entry Find(ulong key, out bool found)
    {
        ref var entry = ref m_Entries[(int)((key * 0x9E3779B97F4A7C15UL) >> (64 - SlotBits))];
        found = entry.Stamp == m_Stamp && entry.Key == key;
        return ref entry;
    }

    /// <summary>Stores a colouring in the slot <see cref="Find"/> gave.</summary>
    public void Store(ref Entry entry, ulong key, Color32 tinted)
    {
        entry.Key = key;
        entry.Stamp = m_Stamp;
        entry.Tinted = tinted;
    }

    /// <summary>The parameter's bits and the vertex colour's, together.</summary>
    public static ulong KeyOf(float t, Color32 color) =>
        (ulong)BitConverter.SingleToUInt32Bits(t) << 32 | Unsafe.BitCast<Color32, uint>(color);

    internal struct Entry
    {
        public ulong Key;
        public uint Stamp;
        public Color32 Tinted;
    }
}
