/*
 * Travels through an asset load as its user data, so that the load callbacks in UIManager know
 * which serial id, group and options the open was for, and goes back to the reference pool when
 * either callback ends.
 */
namespace AppFramework.UI;

/// <summary>An open request while its asset loads.</summary>
internal sealed class OpenUIFormInfo : IReference
{
    private UIGroup? m_UIGroup;

    public int SerialId { get; private set; }

    /// <summary>
    /// Throws once Clear has run, so a use after release does not pass unnoticed.
    /// </summary>
    public UIGroup UIGroup => m_UIGroup ?? throw new FrameworkException("Open UI form info has been cleared.");

    public bool PauseCoveredUIForm { get; private set; }

    public object? UserData { get; private set; }

    public static OpenUIFormInfo Create(int serialId, UIGroup uiGroup, bool pauseCoveredUIForm, object? userData)
    {
        var info = ReferencePool.Acquire<OpenUIFormInfo>();
        info.SerialId = serialId;
        info.m_UIGroup = uiGroup;
        info.PauseCoveredUIForm = pauseCoveredUIForm;
        info.UserData = userData;
        return info;
    }

    public void Clear()
    {
        SerialId = 0;
        m_UIGroup = null;
        PauseCoveredUIForm = false;
        UserData = null;
    }
}
