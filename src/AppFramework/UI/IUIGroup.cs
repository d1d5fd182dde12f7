namespace AppFramework.UI;

/// <summary>
/// UI forms stacked in one drawing layer. The newest or refocused form is on top; the forms under a
/// form that pauses covered forms are paused, and every form under the top one is covered.
/// </summary>
public interface IUIGroup
{
    string Name { get; }

    /// <summary>The group's drawing order among groups; setting a different value tells the helper.</summary>
    int Depth { get; set; }

    /// <summary>Pauses every form of the group.</summary>
    bool Pause { get; set; }

    int UIFormCount { get; }

    /// <summary>The top form, or none when the group is empty.</summary>
    IUIForm? CurrentUIForm { get; }

    IUIGroupHelper Helper { get; }

    bool HasUIForm(int serialId);

    bool HasUIForm(string uiFormAssetName);

    IUIForm? GetUIForm(int serialId);

    /// <summary>The topmost form of that asset, or none.</summary>
    IUIForm? GetUIForm(string uiFormAssetName);

    IReadOnlyList<IUIForm> GetUIForms(string uiFormAssetName);

    /// <summary>Top first.</summary>
    IReadOnlyList<IUIForm> GetAllUIForms();
}
