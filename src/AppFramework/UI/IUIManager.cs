using AppFramework.ObjectPool;
using AppFramework.Resource;

namespace AppFramework.UI;

/// <summary>
/// Opens UI forms by asset name into named UI groups. Form instances are kept in an instance pool
/// and reused by later opens of the same asset. An open ends with exactly one
/// <see cref="OpenUIFormSuccess"/> or <see cref="OpenUIFormFailure"/>, unless it is closed while
/// loading; a failure without a handler is thrown instead.
/// </summary>
public interface IUIManager
{
    int UIGroupCount { get; }

    /// <summary>Seconds of real time between the instance pool's automatic releases.</summary>
    float InstanceAutoReleaseInterval { get; set; }

    /// <summary>How many instances the pool keeps.</summary>
    int InstanceCapacity { get; set; }

    /// <summary>Seconds a closed form's instance is kept for reuse.</summary>
    float InstanceExpireTime { get; set; }

    int InstancePriority { get; set; }

    event EventHandler<OpenUIFormSuccessEventArgs>? OpenUIFormSuccess;

    event EventHandler<OpenUIFormFailureEventArgs>? OpenUIFormFailure;

    event EventHandler<CloseUIFormCompleteEventArgs>? CloseUIFormComplete;

    void SetResourceManager(IAssetLoader resourceManager);

    /// <summary>Creates the instance pool in that manager; set once.</summary>
    void SetObjectPoolManager(IObjectPoolManager objectPoolManager);

    void SetUIFormHelper(IUIFormHelper uiFormHelper);

    bool HasUIGroup(string uiGroupName);

    IUIGroup? GetUIGroup(string uiGroupName);

    IReadOnlyList<IUIGroup> GetAllUIGroups();

    /// <summary>False when a group of that name exists already.</summary>
    bool AddUIGroup(string uiGroupName, int uiGroupDepth, IUIGroupHelper uiGroupHelper);

    bool HasUIForm(int serialId);

    bool HasUIForm(string uiFormAssetName);

    IUIForm? GetUIForm(int serialId);

    IUIForm? GetUIForm(string uiFormAssetName);

    IReadOnlyList<IUIForm> GetUIForms(string uiFormAssetName);

    IReadOnlyList<IUIForm> GetAllLoadedUIForms();

    bool IsLoadingUIForm(int serialId);

    bool IsLoadingUIForm(string uiFormAssetName);

    /// <summary>In the order they were requested.</summary>
    IReadOnlyList<int> GetAllLoadingUIFormSerialIds();

    /// <param name="priority">Priority of the asset load.</param>
    /// <param name="pauseCoveredUIForm">Pause the forms under this one while it is open.</param>
    /// <returns>The serial id of the form, also for an open that fails.</returns>
    int OpenUIForm(string uiFormAssetName, string uiGroupName, int priority = 0, bool pauseCoveredUIForm = false, object? userData = null);

    /// <summary>Closes an open form, or drops one still loading, which then never reports.</summary>
    void CloseUIForm(int serialId, object? userData = null);

    void CloseUIForm(IUIForm uiForm, object? userData = null);

    void CloseAllLoadedUIForms(object? userData = null);

    void CloseAllLoadingUIForms();

    /// <summary>Brings an open form back to the top of its group.</summary>
    void RefocusUIForm(IUIForm uiForm, object? userData = null);
}
