using System.Text;
using System.Text.Encodings.Web;

namespace AppFramework.Setting;

/// <summary>
/// Escapes in the settings file only what JSON itself requires: quotation marks, backslashes and
/// control characters; every other character is written as it is, in UTF-8. The file is read by
/// this system only, never embedded in a web page, so the web encoder's escaping of markup and
/// non-ASCII characters buys nothing, and its Unicode tables are built on their first use, which
/// every first launch would pay for.
/// </summary>
internal sealed class SettingsTextEncoder : JavaScriptEncoder
{
    public static readonly SettingsTextEncoder Instance = new();

    private SettingsTextEncoder()
    {
    }

    /// <summary>"\u001F" for one character.</summary>
    public override int MaxOutputCharactersPerInputCharacter => 6;

    public override bool WillEncode(int unicodeScalar) => unicodeScalar < 0x20 || unicodeScalar is '"' or '\\';

    public override unsafe int FindFirstCharacterToEncode(char* text, int textLength)
    {
        for (int i = 0; i < textLength; i++)
        {
            char c = text[i];
            if (WillEncode(c)) return i;
            if (!char.IsSurrogate(c)) continue;
            // A pair is written as it is; a lone half is left to the encoding, which replaces it.
            if (char.IsHighSurrogate(c) && i + 1 < textLength && char.IsLowSurrogate(text[i + 1])) i++;
            else return i;
        }
        return -1;
    }

    public override unsafe bool TryEncodeUnicodeScalar(int unicodeScalar, char* buffer, int bufferLength, out int numberOfCharactersWritten)
    {
        var destination = new Span<char>(buffer, bufferLength);
        string? shortForm = unicodeScalar switch
        {
            '"' => "\\\"",
            '\\' => "\\\\",
            '\n' => "\\n",
            '\r' => "\\r",
            '\t' => "\\t",
            '\b' => "\\b",
            '\f' => "\\f",
            _ => null,
        };
        if (shortForm is not null)
        {
            numberOfCharactersWritten = shortForm.Length;
            return shortForm.TryCopyTo(destination);
        }
        if (!WillEncode(unicodeScalar))
        {
            // Not ours to escape (a replaced lone surrogate, say): the character itself.
            numberOfCharactersWritten = 0;
            return new Rune(unicodeScalar).TryEncodeToUtf16(destination, out numberOfCharactersWritten);
        }
        numberOfCharactersWritten = 6;
        if (destination.Length < 6) return false;
        destination[0] = '\\';
        destination[1] = 'u';
        for (int i = 0; i < 4; i++) destination[2 + i] = "0123456789ABCDEF"[(unicodeScalar >> (12 - 4 * i)) & 0xF];
        return true;
    }
}
