namespace Stagecraft;

/// <summary>The space colour values are authored in: the numbers are those that settings and templates store.</summary>
public enum ColorSpace
{
    /// <summary>Not chosen: colours are taken as they are.</summary>
    None = -1,

    /// <summary>sRGB-encoded values, as a screen shows them.</summary>
    Gamma = 0,

    /// <summary>Values proportional to light intensity.</summary>
    Linear = 1,
}
