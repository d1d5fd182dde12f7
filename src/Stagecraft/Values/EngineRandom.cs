namespace Stagecraft;

/// <summary>
/// The engine's seedable random numbers, one sequence for the whole process (main thread only).
/// The generator is xoshiro128** written out here, so a seed gives the same sequence on every
/// runtime version. A fresh world seeds it from the clock.
/// </summary>
public static class EngineRandom
{
    private static uint s_S0;
    private static uint s_S1;
    private static uint s_S2;
    private static uint s_S3;

    static EngineRandom() => Reset();

    /// <summary>The current position in the sequence, for saving and restoring.</summary>
    public static RandomState State
    {
        get => new(s_S0, s_S1, s_S2, s_S3);
        set
        {
            if (value.IsAllZero)
                throw new ArgumentException("An all-zero random state never comes from the generator; restore a value read from EngineRandom.State.", nameof(value));
            (s_S0, s_S1, s_S2, s_S3) = (value.S0, value.S1, value.S2, value.S3);
        }
    }

    /// <summary>Starts the sequence that belongs to <paramref name="seed"/>.</summary>
    public static void InitState(int seed)
    {
        // SplitMix32 spreads the seed over the four words; its four outputs differ, so they are never all zero.
        uint x = (uint)seed;
        s_S0 = SplitMix(ref x);
        s_S1 = SplitMix(ref x);
        s_S2 = SplitMix(ref x);
        s_S3 = SplitMix(ref x);
    }

    /// <summary>A value from 0 to 1, both included.</summary>
    public static float Value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>A value from <paramref name="min"/> to <paramref name="max"/>, both included, in either order.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>
    /// An integer from <paramref name="minInclusive"/> up to but not including
    /// <paramref name="maxExclusive"/>; equal bounds give <paramref name="minInclusive"/>. With the
    /// bounds reversed the result lies from <paramref name="maxExclusive"/> up to but not including
    /// <paramref name="minInclusive"/>, rather than failing.
    /// </summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (minInclusive == maxExclusive) return minInclusive;
        int low = Math.Min(minInclusive, maxExclusive);
        uint span = (uint)((long)Math.Max(minInclusive, maxExclusive) - low);
        return (int)(low + (long)Below(span));
    }

    /// <summary>
    /// A point spread evenly inside the ball of radius 1. Rejection sampling: each attempt draws
    /// three values (x, y, z) and is kept with probability π/6, so about 5.7 values a point on average.
    /// </summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                float x = Signed(), y = Signed(), z = Signed();
                if (x * x + y * y + z * z <= 1f) return new Vector3(x, y, z);
            }
        }
    }

    /// <summary>
    /// A point spread evenly inside the circle of radius 1. Rejection sampling: each attempt draws
    /// two values (x, y) and is kept with probability π/4.
    /// </summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                float x = Signed(), y = Signed();
                if (x * x + y * y <= 1f) return new Vector2(x, y);
            }
        }
    }

    /// <summary>A direction spread evenly over the sphere of radius 1; two values a point (height, then angle).</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            float z = Signed();
            float angle = Value * MathF.Tau;
            float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(ring * MathF.Cos(angle), ring * MathF.Sin(angle), z);
        }
    }

    internal static void Reset()
    {
        long ticks = DateTime.UtcNow.Ticks;
        InitState((int)(ticks ^ (ticks >> 32)));
    }

    private static float Signed() => Value * 2f - 1f;

    /// <summary>A uniform integer below <paramref name="bound"/> (above 0), without modulo bias (Lemire's method).</summary>
    private static uint Below(uint bound)
    {
        ulong product = (ulong)NextUInt() * bound;
        if ((uint)product < bound)
        {
            uint threshold = (0u - bound) % bound;
            while ((uint)product < threshold) product = (ulong)NextUInt() * bound;
        }
        return (uint)(product >> 32);
    }

    internal static uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s_S1 * 5, 7) * 9;
        uint shifted = s_S1 << 9;
        s_S2 ^= s_S0;
        s_S3 ^= s_S1;
        s_S1 ^= s_S2;
        s_S0 ^= s_S3;
        s_S2 ^= shifted;
        s_S3 = BitOperations.RotateLeft(s_S3, 11);
        return result;
    }

    private static uint SplitMix(ref uint x)
    {
        uint z = x += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }
}
