using System.Diagnostics;

namespace Stagecraft;

/// <summary>Drives a world in real time until it quits, the window closes or a frame budget runs out.</summary>
public static class EngineLoop
{
    /// <summary>Runs frames; returns the number of frames run.</summary>
    /// <param name="maxFrames">Stop after this many frames; 0 or less runs until quit.</param>
    /// <param name="afterFrame">Called after each frame with the frame number (1-based).</param>
    public static int Run(World world, int maxFrames = 0, Action<int>? afterFrame = null)
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        int frames = 0;
        while (!world.QuitRequested && !world.Backend.CloseRequested && (maxFrames <= 0 || frames < maxFrames))
        {
            double now = clock.Elapsed.TotalSeconds;
            world.Step((float)(now - last));
            last = now;
            frames++;
            afterFrame?.Invoke(frames);
            WaitForNextFrame(clock, now);
        }
        return frames;
    }

    private static void WaitForNextFrame(Stopwatch clock, double frameStart)
    {
        int rate = Application.TargetFrameRate;
        if (rate <= 0) return;
        double remaining = frameStart + 1.0 / rate - clock.Elapsed.TotalSeconds;
        if (remaining > 0.001) Thread.Sleep(TimeSpan.FromSeconds(remaining));
    }
}
