using Stagecraft;

namespace Platform.Ads;

/// <summary>Completes the SDK's initialisation on the main thread once its delay has passed in engine time, then goes away.</summary>
internal sealed class InitializationTimer : Behaviour
{
    private AdsSdk? m_Sdk;
    private double m_DueAt;

    public void Begin(AdsSdk sdk, double dueAt)
    {
        m_Sdk = sdk;
        m_DueAt = dueAt;
    }

    protected override void Update()
    {
        if (m_Sdk is null || Time.UnscaledTimeSinceStart < m_DueAt) return;
        var sdk = m_Sdk;
        m_Sdk = null;
        Destroy(SceneObject);
        sdk.CompleteInitialization();
    }
}
