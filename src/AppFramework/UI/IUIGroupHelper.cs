namespace AppFramework.UI;

/// <summary>The engine side of a UI group: applies the group's depth as a drawing order.</summary>
public interface IUIGroupHelper
{
    /// <summary>Called only when the depth changes to a different value.</summary>
    void SetDepth(int depth);
}
