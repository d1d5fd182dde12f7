namespace AppFramework.Sound;

/// <summary>
/// Raised by an agent helper when its sound is over: it ended on its own or a fade-out has
/// finished. The helper takes the record with <see cref="Create"/> and gives it back after raising.
/// </summary>
public sealed class ResetSoundAgentEventArgs : FrameworkEventArgs
{
    public static ResetSoundAgentEventArgs Create() => ReferencePool.Acquire<ResetSoundAgentEventArgs>();

    public override void Clear()
    {
    }
}
