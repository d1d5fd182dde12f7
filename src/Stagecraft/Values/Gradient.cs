namespace Stagecraft;

/// <summary>
/// A colour gradient over the time 0 to 1: colour keys give red, green and blue, alpha keys give
/// the opacity, each set evaluated on its own. Keys are kept sorted by time. Serializable, so a
/// copied object gets its own gradient rather than sharing its template's.
/// </summary>
[Serializable]
public sealed class Gradient
{
    public const int MaxKeys = 8;

    private GradientColorKey[] m_ColorKeys = [new(Color.White, 0f), new(Color.White, 1f)];
    private GradientAlphaKey[] m_AlphaKeys = [new(1f, 0f), new(1f, 1f)];

    public GradientMode Mode { get; set; } = GradientMode.Blend;

    /// <summary>A copy of the colour keys in time order.</summary>
    public GradientColorKey[] ColorKeys => (GradientColorKey[])m_ColorKeys.Clone();

    /// <summary>A copy of the alpha keys in time order.</summary>
    public GradientAlphaKey[] AlphaKeys => (GradientAlphaKey[])m_AlphaKeys.Clone();

    /// <summary>
    /// The colour keys in time order, without a copy, for code that reads them on every frame.
    /// <see cref="SetKeys"/> stores new arrays, so a view already taken keeps the keys it had.
    /// </summary>
    public ReadOnlySpan<GradientColorKey> ColorKeysView => m_ColorKeys;

    /// <summary>The alpha keys in time order, without a copy; see <see cref="ColorKeysView"/>.</summary>
    public ReadOnlySpan<GradientAlphaKey> AlphaKeysView => m_AlphaKeys;

    /// <summary>
    /// Replaces both key sets with sorted copies; keys sharing a time keep their given order.
    /// Each set needs 1 to <see cref="MaxKeys"/> keys with times from 0 to 1.
    /// </summary>
    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        // Both sets are checked before either is stored, so a bad call leaves the gradient as it was.
        var colors = SortedCopy(colorKeys, "colour", nameof(colorKeys));
        var alphas = SortedCopy(alphaKeys, "alpha", nameof(alphaKeys));
        m_ColorKeys = colors;
        m_AlphaKeys = alphas;
    }

    /// <summary>The colour at a time, clamped to 0..1 (not-a-number counts as 0); constant beyond the end keys.</summary>
    public Color Evaluate(float time)
    {
        float t = EngineMath.Clamp01(time);
        var (colorFrom, colorTo, colorFraction) = Locate(m_ColorKeys, t);
        var (alphaFrom, alphaTo, alphaFraction) = Locate(m_AlphaKeys, t);
        var color = Color.Lerp(m_ColorKeys[colorFrom].Color, m_ColorKeys[colorTo].Color, colorFraction);
        float alpha = m_AlphaKeys[alphaFrom].Alpha;
        color.A = alpha + (m_AlphaKeys[alphaTo].Alpha - alpha) * alphaFraction;
        return color;
    }

    /// <summary>The two keys whose values mix at <paramref name="t"/>, and how far it lies from the first to the second.</summary>
    private (int From, int To, float Fraction) Locate<TKey>(TKey[] keys, float t) where TKey : struct, IGradientKey
    {
        int last = keys.Length - 1;
        for (int i = 0; i <= last; i++)
        {
            float keyTime = keys[i].Time;
            if (t > keyTime) continue;
            if (i == 0 || Mode == GradientMode.Fixed) return (i, i, 0f);
            float previousTime = keys[i - 1].Time;
            return (i - 1, i, (t - previousTime) / (keyTime - previousTime));
        }
        return (last, last, 0f);
    }

    private static TKey[] SortedCopy<TKey>(TKey[] keys, string kind, string parameter) where TKey : struct, IGradientKey
    {
        ArgumentNullException.ThrowIfNull(keys, parameter);
        if (keys.Length == 0)
            throw new ArgumentException($"A gradient needs at least one {kind} key.", parameter);
        if (keys.Length > MaxKeys)
            throw new ArgumentException($"A gradient holds at most {MaxKeys} {kind} keys; {keys.Length} were given.", parameter);
        var copy = (TKey[])keys.Clone();
        for (int i = 0; i < copy.Length; i++)
        {
            float time = copy[i].Time;
            if (!(time >= 0f && time <= 1f))
                throw new ArgumentOutOfRangeException(parameter, time, $"The time of {kind} key {i} must lie between 0 and 1.");
        }
        // Insertion sort: stable, and at most eight keys.
        for (int i = 1; i < copy.Length; i++)
        {
            var key = copy[i];
            int j = i - 1;
            for (; j >= 0 && copy[j].Time > key.Time; j--) copy[j + 1] = copy[j];
            copy[j + 1] = key;
        }
        return copy;
    }
}
