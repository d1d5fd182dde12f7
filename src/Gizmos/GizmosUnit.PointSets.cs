using Stagecraft;

namespace Gizmos;

public sealed partial class GizmosUnit
{
    /// <summary>The world positions' x and y, one per transform, in array order.</summary>
    public static Vector2[] CreatePoints2(Transform[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var result = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) result[i] = Xy(ElementPosition(points, i));
        return result;
    }

    /// <summary>The world positions, one per transform, in array order.</summary>
    public static Vector3[] CreatePoints3(Transform[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var result = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++) result[i] = ElementPosition(points, i);
        return result;
    }

    /// <summary>The world positions of the direct children of <paramref name="parent"/>, in child order.</summary>
    public static Vector3[] CreateFromChildren3(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var result = new Vector3[parent.ChildCount];
        for (int i = 0; i < result.Length; i++) result[i] = parent.GetChild(i).Position;
        return result;
    }

    /// <summary>
    /// From countMin up to but not including countMax random points (countMin when they are equal):
    /// the x and y of points spread evenly in the ball of radius <paramref name="setRadius"/>, scaled
    /// per axis; so denser towards the centre than points spread in the disc.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Unless 0 ≤ countMin ≤ countMax.</exception>
    public static Vector2[] GenerateMemoryRandomSet2D(float setRadius, int countMin, int countMax, float coeffX = 1f, float coeffY = 1f)
    {
        var result = new Vector2[RandomCount(countMin, countMax)];
        for (int i = 0; i < result.Length; i++)
        {
            var s = EngineRandom.InsideUnitSphere;
            result[i] = new Vector2(s.X * setRadius * coeffX, s.Y * setRadius * coeffY);
        }
        return result;
    }

    /// <summary>From countMin up to but not including countMax random points (countMin when they are equal), spread evenly in the ball of radius <paramref name="setRadius"/>, scaled per axis.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Unless 0 ≤ countMin ≤ countMax.</exception>
    public static Vector3[] GenerateMemoryRandomSet3D(float setRadius, int countMin, int countMax, float coeffX = 1f, float coeffY = 1f, float coeffZ = 1f)
    {
        var result = new Vector3[RandomCount(countMin, countMax)];
        for (int i = 0; i < result.Length; i++)
        {
            var s = EngineRandom.InsideUnitSphere;
            result[i] = new Vector3(s.X * setRadius * coeffX, s.Y * setRadius * coeffY, s.Z * setRadius * coeffZ);
        }
        return result;
    }

    // The engine's range turns reversed bounds round and allows negative ones; a count can be neither.
    private static int RandomCount(int countMin, int countMax)
    {
        if (countMin < 0 || countMax < countMin)
            throw new ArgumentOutOfRangeException(countMin < 0 ? nameof(countMin) : nameof(countMax),
                $"A random point set needs 0 ≤ countMin ≤ countMax; got countMin {countMin} and countMax {countMax}.");
        return EngineRandom.Range(countMin, countMax);
    }
}
