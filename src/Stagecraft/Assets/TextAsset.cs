/*
 * Keeps the bytes as given and caches their string, decoded on first read or supplied at
 * construction.
 */
using System.Text;

namespace Stagecraft;

/// <summary>A file's bytes; <see cref="Text"/> reads them as UTF-8.</summary>
public sealed class TextAsset : Asset
{
    private readonly byte[] m_Bytes;
    private string? m_Text;

    public TextAsset(string name, byte[] bytes)
        : base(name)
    {
        m_Bytes = bytes;
    }

    public TextAsset(string name, string text)
        : this(name, Encoding.UTF8.GetBytes(text))
    {
        m_Text = text;
    }

    /// <summary>
    /// The stored array itself, not a copy; edits made after the string is cached don't reach it.
    /// </summary>
    public byte[] Bytes => m_Bytes;

    public string Text => m_Text ??= Encoding.UTF8.GetString(m_Bytes);
}
