namespace Launcher.Forms;

/// <summary>Owns the loading form that the resource update shows while resources download.</summary>
public sealed class LoadingComponent : BuiltinFormComponent<BuiltinLoadingForm>
{
    public BuiltinLoadingForm? loadingFormTemplate;

    [NonSerialized] private BuiltinLoadingForm? m_LoadingForm;

    protected override BuiltinLoadingForm? FormTemplate => loadingFormTemplate;

    protected override BuiltinLoadingForm? FormInstance
    {
        get => m_LoadingForm;
        set => m_LoadingForm = value;
    }
}
