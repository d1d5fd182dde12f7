namespace Stagecraft;

/// <summary>Single-precision helpers with the engine's own definitions of closeness and colour curves.</summary>
public static class EngineMath
{
    private const float SmallestNormal = 1.17549435E-38f;

    // Not readonly and not constant, so the probe below is computed by the processor at run time.
    private static float s_DenormalProbe = SmallestNormal;

    /// <summary>
    /// The smallest positive float the processor keeps: the smallest denormal, or the smallest
    /// normal value where the processor flushes denormals to zero.
    /// </summary>
    public static readonly float Epsilon = DetectEpsilon();

    private static float DetectEpsilon() => s_DenormalProbe * 0.5f == 0f ? SmallestNormal : float.Epsilon;

    /// <summary>
    /// Whether two floats are equal up to a millionth of the larger magnitude, or within
    /// 8 × <see cref="Epsilon"/> near zero. Not-a-number is never approximately equal, and neither
    /// are two infinities, since their difference is not a number.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8f);

    /// <summary>Clamps to 0..1; not-a-number counts as 0.</summary>
    public static float Clamp01(float value) => value > 0f ? (value < 1f ? value : 1f) : 0f;

    /// <summary>The sRGB encoding of a linear channel value.</summary>
    public static float LinearToGammaSpace(float linear) =>
        linear <= 0.0031308f ? linear * 12.92f : 1.055f * MathF.Pow(linear, 1f / 2.4f) - 0.055f;

    /// <summary>The linear value of an sRGB-encoded channel value.</summary>
    public static float GammaToLinearSpace(float gamma) =>
        gamma <= 0.04045f ? gamma / 12.92f : MathF.Pow((gamma + 0.055f) / 1.055f, 2.4f);
}
