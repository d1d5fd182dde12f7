namespace Stagecraft;

/// <summary>
/// Pointer input as sampled at the start of the frame. Backends report the device state; tests
/// inject presses, which count in the next frame.
/// </summary>
public static class Input
{
    private static int s_InjectedPresses;
    private static bool s_DeviceDown;
    private static bool s_DeviceHeld;
    private static Vector2 s_DevicePosition;

    /// <summary>The primary pointer button went down in this frame.</summary>
    public static bool PrimaryButtonDown { get; private set; }

    /// <summary>The primary pointer button is held in this frame.</summary>
    public static bool PrimaryButtonHeld { get; private set; }

    /// <summary>Pointer position in screen pixels, origin at the lower left corner.</summary>
    public static Vector2 PointerPosition { get; private set; }

    /// <summary>Makes the primary button go down (and up again) in the next frame, optionally at a position.</summary>
    public static void InjectPrimaryPress(Vector2? position = null)
    {
        Interlocked.Increment(ref s_InjectedPresses);
        if (position is { } p) s_DevicePosition = p;
    }

    /// <summary>Called by a backend with the device state before the frame runs.</summary>
    public static void ReportDevice(bool wentDown, bool held, Vector2 position)
    {
        s_DeviceDown = wentDown;
        s_DeviceHeld = held;
        s_DevicePosition = position;
    }

    internal static void BeginFrame()
    {
        bool injected = Interlocked.Exchange(ref s_InjectedPresses, 0) > 0;
        PrimaryButtonDown = s_DeviceDown || injected;
        PrimaryButtonHeld = s_DeviceHeld || injected;
        PointerPosition = s_DevicePosition;
        s_DeviceDown = false;
    }

    internal static void Reset()
    {
        s_InjectedPresses = 0;
        s_DeviceDown = s_DeviceHeld = false;
        s_DevicePosition = Vector2.Zero;
        PrimaryButtonDown = PrimaryButtonHeld = false;
        PointerPosition = Vector2.Zero;
    }
}
