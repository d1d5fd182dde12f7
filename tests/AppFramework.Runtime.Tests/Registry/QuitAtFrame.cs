using Stagecraft;

namespace AppFramework.Runtime.Tests.Registry;

/// <summary>Shuts the framework down with the quit option in the update of the given frame, as the launcher's quit button does.</summary>
internal sealed class QuitAtFrame : Behaviour
{
    public int frame;

    protected override void Update()
    {
        if (Time.FrameCount == frame) GameEntry.Shutdown(ShutdownType.Quit);
    }
}
