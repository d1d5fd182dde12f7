using System.Text;
using System.Text.RegularExpressions;

namespace ResourceBuilder;

/// <summary>
/// A path pattern relative to the content folder: "*" matches within one folder name, "?" one
/// character of it, "**" any number of folders. Matching is case-sensitive, as asset names are.
/// </summary>
public sealed class GlobPattern
{
    private readonly Regex m_Regex;

    public GlobPattern(string pattern)
    {
        if (string.IsNullOrEmpty(pattern)) throw new ResourceBuildException("An asset pattern is empty.");
        Pattern = pattern;
        m_Regex = new Regex(ToRegex(pattern), RegexOptions.CultureInvariant);
    }

    public string Pattern { get; }

    public bool IsMatch(string relativePath) => m_Regex.IsMatch(relativePath);

    private static string ToRegex(string pattern)
    {
        var regex = new StringBuilder("^");
        for (int i = 0; i < pattern.Length; i++)
        {
            char c = pattern[i];
            if (c == '*' && i + 1 < pattern.Length && pattern[i + 1] == '*')
            {
                bool folders = i + 2 < pattern.Length && pattern[i + 2] == '/';
                regex.Append(folders ? "(?:.*/)?" : ".*");
                i += folders ? 2 : 1;
            }
            else if (c == '*') regex.Append("[^/]*");
            else if (c == '?') regex.Append("[^/]");
            else regex.Append(Regex.Escape(c.ToString()));
        }
        return regex.Append('$').ToString();
    }
}
