using AppFramework;
using AppFramework.Event;

namespace Launcher.Splash;

/// <summary>The splash has ended and its object is gone. Offered to the game code; fired only when the splash component enables it. Fired by the splash component, which is the sender.</summary>
public sealed class SplashEndEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(SplashEndEventArgs).GetHashCode();

    public override int Id => EventId;

    public static SplashEndEventArgs Create() => ReferencePool.Acquire<SplashEndEventArgs>();

    public override void Clear()
    {
    }
}
