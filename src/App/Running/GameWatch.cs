using System.Reflection;
using AppFramework;
using AppFramework.Event;
using AppFramework.Runtime;

namespace App.Running;

/// <summary>
/// Tells when the launcher has created the game's components, when the game's entry point has
/// run, when the game's first form has opened and when the game's start has settled (every step
/// it awaits on entry has ended), from the game's status component (the launcher creates it with
/// the game's components and the game marks it entered and settled) and the UI component's reports
/// on the event bus. The App knows the game only by name: its assembly arrives at run time.
/// </summary>
public sealed class GameWatch
{
    public const string StatusTypeName = "Game.HotUpdate.GameStatus";
    private const string EnteredPropertyName = "Entered";
    private const string SettledPropertyName = "Settled";

    private readonly EventHandler<GameEventArgs> m_OnFormOpened;
    private FrameworkComponent? m_Status;
    private PropertyInfo? m_Entered;
    private PropertyInfo? m_Settled;
    private EventComponent? m_Events;
    private string? m_FirstFormName;
    private bool m_StatusUnreadable;

    public GameWatch() => m_OnFormOpened = OnFormOpened;

    /// <summary>The frame at whose end the entry point was seen to have run; none before.</summary>
    public int? EnteredAtFrame { get; private set; }

    /// <summary>The frame at whose end the first form opened since the entry was seen; none before.</summary>
    public int? FirstFormAtFrame { get; private set; }

    /// <summary>The frame at whose end the game's start was seen to have settled; none before.</summary>
    public int? SettledAtFrame { get; private set; }

    public void Poll(int frame)
    {
        if (EnteredAtFrame is null) PollEntry(frame);
        if (EnteredAtFrame is null) return;
        if (FirstFormAtFrame is null && m_FirstFormName is not null)
        {
            FirstFormAtFrame = frame;
            m_Events!.Unsubscribe(OpenUIFormSuccessEventArgs.EventId, m_OnFormOpened);
            Log.Info("[App] The game's first form is open: {0} (frame {1}).", m_FirstFormName, frame);
        }
        // A game without the property (an older build, say) counts as settled once it is entered.
        if (SettledAtFrame is null && (m_Settled is null || m_Settled.GetValue(m_Status) is true))
        {
            SettledAtFrame = frame;
            Log.Info("[App] The game's start has settled: every step it awaited on entry has ended (frame {0}).", frame);
        }
    }

    private void PollEntry(int frame)
    {
        if (m_Status is null && !TryFindStatus()) return;
        if (m_Entered!.GetValue(m_Status) is not true) return;
        EnteredAtFrame = frame;
        Log.Info("[App] The game's entry point has run (frame {0}).", frame);
    }

    private bool TryFindStatus()
    {
        if (m_StatusUnreadable) return false;
        var status = GameEntry.GetComponent(StatusTypeName);
        if (status is null) return false;
        // The game arrives as bytes and may be another build than the App's: what it lacks is logged, not thrown.
        m_Entered = status.GetType().GetProperty(EnteredPropertyName);
        if (m_Entered is null)
        {
            m_StatusUnreadable = true;
            Log.Error("[App] {0} has no property '{1}': the App can not tell when the game is entered.", StatusTypeName, EnteredPropertyName);
            return false;
        }
        m_Settled = status.GetType().GetProperty(SettledPropertyName);
        if (m_Settled is null)
            Log.Warning("[App] {0} has no property '{1}': the game's start counts as settled once it is entered.", StatusTypeName, SettledPropertyName);
        m_Status = status;
        Log.Info("[App] The game's components are created: {0} is in the scene.", StatusTypeName);
        // Listening before the entry, as the entry may open its form within the frame it runs in.
        m_Events = GameEntry.GetComponent<EventComponent>();
        m_Events?.Subscribe(OpenUIFormSuccessEventArgs.EventId, m_OnFormOpened);
        return true;
    }

    // The game marks itself entered before it opens its forms, so a form opened before that is not the game's.
    private void OnFormOpened(object? sender, GameEventArgs e)
    {
        if (m_FirstFormName is null && m_Entered!.GetValue(m_Status) is true)
            m_FirstFormName = ((OpenUIFormSuccessEventArgs)e).UIForm.UIFormAssetName;
    }
}
