using Platform.Reactive;
using Stagecraft;

namespace Launcher.Splash;

/// <summary>
/// A splash player on a splash template. It tells the splash component when the splash has
/// started and when it has ended through the callbacks it is given; a callback that is not set is
/// skipped. Both players offer a skip by a double tap when their template enables it.
/// </summary>
public abstract class Splash : Behaviour
{
    /// <summary>Set in the template: a double tap ends the splash.</summary>
    public bool endByDoubleClick;

    private Action? m_StartCallback;
    private Action? m_EndCallback;

    public void SetStartCallback(Action startCallback) => m_StartCallback = startCallback;

    public void SetEndCallback(Action endCallback) => m_EndCallback = endCallback;

    protected void ReportStart() => m_StartCallback?.Invoke();

    protected void ReportEnd() => m_EndCallback?.Invoke();

    /// <summary>
    /// Runs <paramref name="skip"/> for every burst of two or more presses (each within the quiet
    /// time of the one before), once the quiet time has passed after the burst's last press
    /// (<see cref="DoubleTapSkip"/>). The skip ends with this object.
    /// </summary>
    protected void SkipOnDoubleTap(Action skip) => new DoubleTapSkip(EngineObservable.EveryUpdate(), skip).AddTo(this);
}
