namespace Platform.Skeleton;

/// <summary>A value of a timeline at a time; rotations use <see cref="X"/> only.</summary>
internal readonly record struct Keyframe(float Time, float X, float Y)
{
    /// <summary>The value at <paramref name="time"/>: linear between keys, held before the first and after the last.</summary>
    public static Keyframe Sample(Keyframe[] keys, float time)
    {
        if (time <= keys[0].Time) return keys[0];
        int last = keys.Length - 1;
        if (time >= keys[last].Time) return keys[last];
        int next = 1;
        while (keys[next].Time <= time) next++;
        var a = keys[next - 1];
        var b = keys[next];
        float t = (time - a.Time) / (b.Time - a.Time);
        return new Keyframe(time, a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
    }
}
