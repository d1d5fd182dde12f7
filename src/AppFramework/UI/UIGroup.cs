/*
 * Keeps the open forms of one layer as a stack and tells each form when its depth, pause or cover
 * state changes. The list order is the only source of depth: index 0 is the top. Adding, removing
 * and refocusing only edit the list, so the caller has to call Refresh afterwards to bring the
 * other forms up to date, while the Depth and Pause setters refresh by themselves. UIFormInfo
 * remembers what a form was last told, so repeated refreshes send no duplicate pause or cover
 * calls.
 */
namespace AppFramework.UI;

internal sealed class UIGroup : IUIGroup
{
    // Top form first.
    private readonly List<UIFormInfo> m_UIFormInfos = new();
    private int m_Depth;
    private bool m_Pause;

    public UIGroup(string name, int depth, IUIGroupHelper uiGroupHelper)
    {
        Name = name;
        Helper = uiGroupHelper;
        // Comes after Helper because the setter calls it. A depth of 0 equals the field's default,
        // so the setter returns early and the helper is not called.
        Depth = depth;
    }

    public string Name { get; }

    public int Depth
    {
        get => m_Depth;
        set
        {
            if (m_Depth == value) return;
            m_Depth = value;
            Helper.SetDepth(value);
            Refresh();
        }
    }

    public bool Pause
    {
        get => m_Pause;
        set
        {
            if (m_Pause == value) return;
            m_Pause = value;
            Refresh();
        }
    }

    public int UIFormCount => m_UIFormInfos.Count;

    public IUIForm? CurrentUIForm => m_UIFormInfos.Count > 0 ? m_UIFormInfos[0].UIForm : null;

    public IUIGroupHelper Helper { get; }

    public bool HasUIForm(int serialId) => GetUIForm(serialId) != null;

    public bool HasUIForm(string uiFormAssetName) => GetUIForm(uiFormAssetName) != null;

    public bool HasUIForm(IUIForm uiForm) => Find(uiForm) != null;

    public IUIForm? GetUIForm(int serialId) => m_UIFormInfos.Find(info => info.UIForm.SerialId == serialId)?.UIForm;

    public IUIForm? GetUIForm(string uiFormAssetName) =>
        m_UIFormInfos.Find(info => string.Equals(info.UIForm.UIFormAssetName, uiFormAssetName, StringComparison.Ordinal))?.UIForm;

    public IReadOnlyList<IUIForm> GetUIForms(string uiFormAssetName) =>
        m_UIFormInfos.Where(info => string.Equals(info.UIForm.UIFormAssetName, uiFormAssetName, StringComparison.Ordinal)).Select(info => info.UIForm).ToArray();

    public IReadOnlyList<IUIForm> GetAllUIForms() => m_UIFormInfos.Select(info => info.UIForm).ToArray();

    public void AddUIForm(IUIForm uiForm) => m_UIFormInfos.Insert(0, new UIFormInfo(uiForm));

    /// <summary>
    /// Does not refresh: the forms below stay as they were until the caller does so, which lets
    /// UIManager run OnClose in between.
    /// </summary>
    public void RemoveUIForm(IUIForm uiForm)
    {
        var info = Find(uiForm) ?? throw NotInGroup(uiForm);
        // A form leaves covered and paused, so a close always finds it at rest.
        SetCovered(info, true);
        SetPaused(info, true);
        m_UIFormInfos.Remove(info);
    }

    public void RefocusUIForm(IUIForm uiForm)
    {
        var info = Find(uiForm) ?? throw NotInGroup(uiForm);
        m_UIFormInfos.Remove(info);
        m_UIFormInfos.Insert(0, info);
    }

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        // A form may close itself or others while it updates.
        foreach (var info in m_UIFormInfos.ToArray())
        {
            // Both checks are made at the form's turn, not when the snapshot is taken, so a form
            // that an earlier one paused or closed in this frame is skipped.
            if (info.Paused || !m_UIFormInfos.Contains(info)) continue;
            info.UIForm.OnUpdate(elapseSeconds, realElapseSeconds);
        }
    }

    /// <summary>Gives every form its depth, then pauses, covers, resumes and reveals from the top down.</summary>
    public void Refresh()
    {
        // Depth counts down from the form count. With A on top of B on top of C, where B pauses
        // covered forms: A gets 3 and is resumed and revealed, B gets 2 and is resumed but
        // covered, C gets 1 and is covered and paused.
        int depth = m_UIFormInfos.Count;
        bool pause = m_Pause;
        bool cover = false;
        foreach (var info in m_UIFormInfos.ToArray())
        {
            var uiForm = info.UIForm;
            uiForm.OnDepthChanged(m_Depth, depth--);
            if (pause)
            {
                SetCovered(info, true);
                SetPaused(info, true);
                continue;
            }

            SetPaused(info, false);
            // Set only after this form was resumed, so it affects the forms below and not the form
            // itself.
            if (uiForm.PauseCoveredUIForm) pause = true;
            SetCovered(info, cover);
            cover = true;
        }
    }

    private static void SetPaused(UIFormInfo info, bool paused)
    {
        if (info.Paused == paused) return;
        // The state is stored before the callback, so a refresh started from inside the callback
        // does not send the same call again.
        info.Paused = paused;
        if (paused) info.UIForm.OnPause();
        else info.UIForm.OnResume();
    }

    private static void SetCovered(UIFormInfo info, bool covered)
    {
        if (info.Covered == covered) return;
        info.Covered = covered;
        if (covered) info.UIForm.OnCover();
        else info.UIForm.OnReveal();
    }

    private UIFormInfo? Find(IUIForm uiForm) => m_UIFormInfos.Find(info => ReferenceEquals(info.UIForm, uiForm));

    private FrameworkException NotInGroup(IUIForm uiForm) =>
        new($"UI form '{uiForm.UIFormAssetName}' ({uiForm.SerialId}) is not open in UI group '{Name}'.");
}
