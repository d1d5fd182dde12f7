namespace Stagecraft;

/// <summary>An opacity of a <see cref="Gradient"/> at a time from 0 to 1.</summary>
public struct GradientAlphaKey : IGradientKey
{
    public float Alpha;
    public float Time;

    public GradientAlphaKey(float alpha, float time)
    {
        Alpha = alpha;
        Time = time;
    }

    readonly float IGradientKey.Time => Time;

    public override readonly string ToString() => $"alpha {Alpha:F3} at {Time:F3}";
}
