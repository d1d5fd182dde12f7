namespace Stagecraft;

/// <summary>Frame time. Values change once per frame, at its start.</summary>
public static class Time
{
    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Seconds of the current frame, ignoring <see cref="TimeScale"/>.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the loop started.</summary>
    public static double TimeSinceStart { get; private set; }

    /// <summary>Unscaled seconds since the loop started (stepped time, not the wall clock).</summary>
    public static double UnscaledTimeSinceStart { get; private set; }

    /// <summary>Frames begun so far; the first frame is frame 1.</summary>
    public static int FrameCount { get; private set; }

    public static float TimeScale { get; set; } = 1f;

    internal static void BeginFrame(float deltaSeconds)
    {
        if (deltaSeconds < 0f || float.IsNaN(deltaSeconds)) deltaSeconds = 0f;
        UnscaledDeltaTime = deltaSeconds;
        DeltaTime = deltaSeconds * TimeScale;
        UnscaledTimeSinceStart += deltaSeconds;
        TimeSinceStart += DeltaTime;
        FrameCount++;
    }

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = 0f;
        TimeSinceStart = UnscaledTimeSinceStart = 0d;
        FrameCount = 0;
        TimeScale = 1f;
    }
}
