using Stagecraft;

namespace UIEffects.Gradients;

/// <summary>
/// The last two colourings of one rebuild. Neighbouring vertices of images and text often share
/// their parameter and their colour (a character's two right corners, the next character's left
/// ones), and the same inputs give the same colour, so the gradient is not evaluated again.
/// </summary>
internal struct TintMemo
{
    // A parameter that is not a number is never coloured, so its bits mark an empty entry.
    private const ulong Empty = ulong.MaxValue;

    private ulong m_Key0, m_Key1;
    private Color32 m_Tinted0, m_Tinted1;

    public TintMemo()
    {
        m_Key0 = m_Key1 = Empty;
    }

    public readonly bool TryGet(ulong key, out Color32 tinted)
    {
        tinted = key == m_Key0 ? m_Tinted0 : m_Tinted1;
        return key == m_Key0 || key == m_Key1;
    }

    /// <summary>Keeps this colouring and the one before it.</summary>
    public void Add(ulong key, Color32 tinted)
    {
        m_Key1 = m_Key0;
        m_Tinted1 = m_Tinted0;
        m_Key0 = key;
        m_Tinted0 = tinted;
    }

    /// <summary>The parameter's bits and the vertex colour's, together.</summary>
    public static ulong KeyOf(float t, Color32 color) =>
        (ulong)BitConverter.SingleToUInt32Bits(t) << 32 | (uint)(color.R | color.G << 8 | color.B << 16 | color.A << 24);
}
