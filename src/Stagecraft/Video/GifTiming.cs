namespace Stagecraft;

/// <summary>What playback needs of an animated GIF: the picture size and how long each frame shows.</summary>
internal sealed class GifTiming(int width, int height, double[] frameDelays)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Seconds each frame is shown, in file order; never empty.</summary>
    public double[] FrameDelays { get; } = frameDelays;
}
