using System.Reflection;
using AppFramework;
using AppFramework.Runtime;

namespace App.Running;

/// <summary>
/// Tells when the launcher has created the game's components and when the game's entry point has
/// run, from the game's status component: the launcher creates it with the game's components and
/// the game marks it entered. The App knows the game only by name: its assembly arrives at run time.
/// </summary>
public sealed class GameWatch
{
    public const string StatusTypeName = "Game.HotUpdate.GameStatus";
    private const string EnteredPropertyName = "Entered";

    private PropertyInfo? m_Entered;

    /// <summary>The frame at whose end the entry point was seen to have run; none before.</summary>
    public int? EnteredAtFrame { get; private set; }

    public void Poll(int frame)
    {
        if (EnteredAtFrame is not null) return;
        var status = GameEntry.GetComponent(StatusTypeName);
        if (status is null) return;
        if (m_Entered is null)
        {
            m_Entered = status.GetType().GetProperty(EnteredPropertyName)
                ?? throw new InvalidOperationException($"{StatusTypeName} has no property '{EnteredPropertyName}': the App can not tell when the game is entered.");
            Log.Info("[App] The game's components are created: {0} is in the scene.", StatusTypeName);
        }
        if (m_Entered.GetValue(status) is not true) return;
        EnteredAtFrame = frame;
        Log.Info("[App] The game's entry point has run (frame {0}).", frame);
    }
}
