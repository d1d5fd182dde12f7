using System.Reactive.Linq;
using System.Reactive.Subjects;
using Platform.Reactive;
using Stagecraft;

namespace Launcher.Splash;

/// <summary>
/// The double-tap skip of a splash: it runs its action for every burst of two or more presses
/// (each within the quiet time of the one before), once the quiet time has passed after the
/// burst's last press. Until the first press it only looks at the frames for a press; the
/// reactive pipeline of bursts is built at that press, which it then gets like every later one.
/// Building the pipeline is the reactive library's first use, about ten milliseconds, which a
/// splash that nobody taps (and every start-up) does not pay.
/// </summary>
internal sealed class DoubleTapSkip : IObserver<long>, IDisposable
{
    private static readonly TimeSpan s_TapQuietTime = TimeSpan.FromMilliseconds(250);

    private readonly Action m_Skip;
    private readonly IDisposable m_Frames;
    private Subject<long>? m_Presses;
    private IDisposable? m_Bursts;

    public DoubleTapSkip(IObservable<long> frames, Action skip)
    {
        m_Skip = skip;
        m_Frames = frames.Subscribe(this);
    }

    public void OnNext(long frame)
    {
        if (!Input.PrimaryButtonDown) return;
        if (m_Presses is null)
        {
            m_Presses = new Subject<long>();
            m_Bursts = Bursts(m_Presses).Subscribe(_ => m_Skip());
        }
        m_Presses.OnNext(frame);
    }

    public void OnError(Exception error) => m_Presses?.OnError(error);

    public void OnCompleted() => m_Presses?.OnCompleted();

    public void Dispose()
    {
        m_Frames.Dispose();
        m_Bursts?.Dispose();
        m_Presses?.Dispose();
    }

    // The presses collected until the throttled presses close each burst; bursts of one press are dropped.
    private static IObservable<IList<long>> Bursts(IObservable<long> presses) =>
        presses
            .Buffer(presses.Throttle(s_TapQuietTime, EngineScheduler.MainThread))
            .Where(burst => burst.Count > 1);
}
