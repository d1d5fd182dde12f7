using System.Text;

namespace Platform.Dialogs;

/// <summary>Breaks text into lines for a monospace label that does not wrap by itself.</summary>
internal static class TextWrap
{
    /// <summary>
    /// Puts line breaks between words so that no line exceeds <paramref name="maxCharsPerLine"/>;
    /// a word longer than a line is cut. Breaks already in the text are kept.
    /// </summary>
    public static string Wrap(string text, int maxCharsPerLine, out int lineCount)
    {
        maxCharsPerLine = Math.Max(1, maxCharsPerLine);
        var wrapped = new StringBuilder(text.Length + 8);
        lineCount = 0;
        foreach (var paragraph in text.Split('\n'))
        {
            if (lineCount > 0) wrapped.Append('\n');
            lineCount++;
            int lineLength = 0;
            foreach (var word in paragraph.TrimEnd('\r').Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var rest = word.AsSpan();
                if (lineLength > 0 && lineLength + 1 + rest.Length > maxCharsPerLine)
                {
                    wrapped.Append('\n');
                    lineCount++;
                    lineLength = 0;
                }
                else if (lineLength > 0)
                {
                    wrapped.Append(' ');
                    lineLength++;
                }
                // Only a word that starts a line can be too long for it.
                while (lineLength + rest.Length > maxCharsPerLine)
                {
                    wrapped.Append(rest[..maxCharsPerLine]).Append('\n');
                    lineCount++;
                    rest = rest[maxCharsPerLine..];
                }
                wrapped.Append(rest);
                lineLength += rest.Length;
            }
        }
        return wrapped.ToString();
    }
}
