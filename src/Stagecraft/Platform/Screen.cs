namespace Stagecraft;

/// <summary>
/// The screen in pixels. The window backend reports its size; the safe area follows the size
/// unless set, which simulates a phone whose notch or rounded corners cut into the screen.
/// </summary>
public static class Screen
{
    private static Rect? s_SafeAreaOverride;

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;

    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The part of the screen not covered by notches, origin at the lower left corner.</summary>
    public static Rect SafeArea => s_SafeAreaOverride ?? new Rect(0, 0, Width, Height);

    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Screen size must be positive, got {width}x{height}.");
        Width = width;
        Height = height;
    }

    /// <summary>Sets the safe area; none goes back to the whole screen.</summary>
    public static void SetSafeArea(Rect? safeArea) => s_SafeAreaOverride = safeArea;

    internal static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
        s_SafeAreaOverride = null;
    }
}
