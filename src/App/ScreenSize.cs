namespace App;

/// <summary>The size of the screen the App runs on: its window, or the screen it reports headless.</summary>
public readonly record struct ScreenSize(int Width, int Height)
{
    /// <summary>The engine's default, the window's size unless <c>--screen-size</c> gives another.</summary>
    public static readonly ScreenSize Default = new(Stagecraft.Screen.DefaultWidth, Stagecraft.Screen.DefaultHeight);

    /// <summary>Larger sides than this are refused: no display has them.</summary>
    public const int MaxSide = 16384;

    public override string ToString() => $"{Width}x{Height}";
}
