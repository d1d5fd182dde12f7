using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace App;

/// <summary>Walks the command line one option at a time and takes the values that follow an option.</summary>
internal sealed class OptionReader(IReadOnlyList<string> args)
{
    private int m_Index = -1;
    private int m_OptionIndex = -1;

    /// <summary>The option being read, also once its value has been taken.</summary>
    public string Current => args[m_OptionIndex];

    public bool MoveNext()
    {
        m_OptionIndex = ++m_Index;
        return m_Index < args.Count;
    }

    /// <summary>The next argument, which must not look like an option.</summary>
    public bool TryTakeValue([NotNullWhen(true)] out string? value, out string error)
    {
        if (m_Index + 1 >= args.Count || args[m_Index + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = null;
            error = $"{Current} needs a value.";
            return false;
        }
        value = args[++m_Index];
        error = string.Empty;
        return true;
    }

    /// <summary>A whole number of at least 1.</summary>
    public bool TryTakeCount(out int count, out string error)
    {
        count = 0;
        if (!TryTakeValue(out var text, out error)) return false;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out count) && count >= 1) return true;
        error = $"{Current} needs a whole number of at least 1, got '{text}'.";
        return false;
    }

    /// <summary>A size as WIDTHxHEIGHT in whole pixels, each side from 1 to <see cref="ScreenSize.MaxSide"/>.</summary>
    public bool TryTakeSize(out ScreenSize size, out string error)
    {
        size = default;
        if (!TryTakeValue(out var text, out error)) return false;
        var sides = text.Split('x');
        if (sides.Length == 2 && TryParseSide(sides[0], out int width) && TryParseSide(sides[1], out int height))
        {
            size = new ScreenSize(width, height);
            return true;
        }
        error = $"{Current} needs WIDTHxHEIGHT in whole pixels from 1 to {ScreenSize.MaxSide}, such as 1280x576, got '{text}'.";
        return false;
    }

    /// <summary>A rectangle as X,Y,WIDTH,HEIGHT in whole pixels, with a width and a height of at least 1.</summary>
    public bool TryTakeRectangle(out Stagecraft.Rect rectangle, out string error)
    {
        rectangle = default;
        if (!TryTakeValue(out var text, out error)) return false;
        var parts = text.Split(',');
        if (parts.Length == 4 && TryParsePixels(parts[0], out int x) && TryParsePixels(parts[1], out int y)
            && TryParseSide(parts[2], out int width) && TryParseSide(parts[3], out int height))
        {
            rectangle = new Stagecraft.Rect(x, y, width, height);
            return true;
        }
        error = $"{Current} needs X,Y,WIDTH,HEIGHT in whole pixels from the lower left, such as 80,0,1100,576, got '{text}'.";
        return false;
    }

    /// <summary>One of <paramref name="choices"/> by its name.</summary>
    public bool TryTakeChoice<T>(OptionChoices<T> choices, out T choice, out string error) where T : struct, Enum
    {
        choice = default;
        if (!TryTakeValue(out var text, out error)) return false;
        if (choices.TryGet(text, out choice)) return true;
        error = $"{Current} takes {choices.Describe()}, got '{text}'.";
        return false;
    }

    private static bool TryParsePixels(string text, out int pixels) =>
        int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out pixels) && pixels <= ScreenSize.MaxSide;

    private static bool TryParseSide(string text, out int pixels) => TryParsePixels(text, out pixels) && pixels >= 1;
}
