namespace Stagecraft;

/// <summary>A colour of a <see cref="Gradient"/> at a time from 0 to 1; the colour's alpha is not used.</summary>
public struct GradientColorKey : IGradientKey
{
    public Color Color;
    public float Time;

    public GradientColorKey(Color color, float time)
    {
        Color = color;
        Time = time;
    }

    readonly float IGradientKey.Time => Time;

    public override readonly string ToString() => $"{Color} at {Time:F3}";
}
