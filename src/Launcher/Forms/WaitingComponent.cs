namespace Launcher.Forms;

/// <summary>
/// Owns the waiting form of the version check and the game's loading. The launcher never takes it
/// down: it is still showing when the game code is entered, which hides or destroys it.
/// </summary>
public sealed class WaitingComponent : BuiltinFormComponent<WaitingForm>
{
    public WaitingForm? waitingFormTemplate;

    [NonSerialized] private WaitingForm? waitingForm;

    protected override WaitingForm? FormTemplate => waitingFormTemplate;

    protected override WaitingForm? FormInstance
    {
        get => waitingForm;
        set => waitingForm = value;
    }
}
