namespace Stagecraft;

/// <summary>How a <see cref="Gradient"/> fills the time between its keys.</summary>
public enum GradientMode
{
    /// <summary>Linear interpolation between neighbouring keys.</summary>
    Blend = 0,

    /// <summary>The value of the first key at or after the time, with no interpolation.</summary>
    Fixed = 1,
}
