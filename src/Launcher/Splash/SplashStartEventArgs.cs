using AppFramework;
using AppFramework.Event;

namespace Launcher.Splash;

/// <summary>The splash has started: the chain of procedures may go on while it plays. Fired by the splash component, which is the sender.</summary>
public sealed class SplashStartEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(SplashStartEventArgs).GetHashCode();

    public override int Id => EventId;

    public static SplashStartEventArgs Create() => ReferencePool.Acquire<SplashStartEventArgs>();

    public override void Clear()
    {
    }
}
