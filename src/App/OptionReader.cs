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

    /// <summary>One of <paramref name="choices"/> by its name.</summary>
    public bool TryTakeChoice<T>(OptionChoices<T> choices, out T choice, out string error) where T : struct, Enum
    {
        choice = default;
        if (!TryTakeValue(out var text, out error)) return false;
        if (choices.TryGet(text, out choice)) return true;
        error = $"{Current} takes {choices.Describe()}, got '{text}'.";
        return false;
    }
}
