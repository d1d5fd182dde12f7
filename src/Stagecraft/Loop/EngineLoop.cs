using System.Diagnostics;

namespace Stagecraft;

/// <summary>Drives a world in real time until it quits, the window closes or a frame budget runs out.</summary>
public static class EngineLoop
{
    /// <summary>Runs frames; returns the number of frames run.</summary>
    /// <param name="maxFrames">Stop after this many frames; 0 or less runs until quit.</param>
    /// <param name="afterFrame">Called after each frame with the frame number (1-based).</param>
    /// <param name="skipWaits">
    /// Start each frame as soon as the last one ends instead of sleeping to hold
    /// <see cref="Application.TargetFrameRate"/>. The frame clock still steps as if the loop had
    /// waited, so whatever is timed takes as many frames as in a run that waits.
    /// </param>
    public static int Run(World world, int maxFrames = 0, Action<int>? afterFrame = null, bool skipWaits = false)
    {
        var clock = Stopwatch.StartNew();
        double skipped = 0;
        double last = 0;
        int frames = 0;
        while (!world.QuitRequested && !world.Backend.CloseRequested && (maxFrames <= 0 || frames < maxFrames))
        {
            double now = clock.Elapsed.TotalSeconds + skipped;
            world.Step((float)(now - last));
            last = now;
            frames++;
            afterFrame?.Invoke(frames);

            double wait = TimeToNextFrame(now, clock.Elapsed.TotalSeconds + skipped);
            if (skipWaits) skipped += wait;
            else if (wait > 0.001) Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
        return frames;
    }

    /// <summary>Seconds until the next frame is due at the target frame rate; 0 when it is due or there is no target.</summary>
    private static double TimeToNextFrame(double frameStart, double now)
    {
        int rate = Application.TargetFrameRate;
        return rate <= 0 ? 0 : Math.Max(0, frameStart + 1.0 / rate - now);
    }
}
