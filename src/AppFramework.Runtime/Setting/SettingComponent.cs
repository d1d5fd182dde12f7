/*
 * Gives scene code typed access to the saved settings by passing each call to the setting manager
 * module. Awake has to run first: it fetches the manager, gives it a file helper and loads the
 * stored values. The component keeps no copy of the settings, so the manager's state is the only
 * one.
 */
using AppFramework.Setting;
using Stagecraft;

namespace AppFramework.Runtime;

/// <summary>
/// The saved settings, kept in "&lt;persistent data&gt;/Settings.json" and loaded when the component
/// wakes. A corrupt file is reported and set aside by the file helper; the settings then start
/// empty. Unsaved changes are saved when the framework shuts down.
/// </summary>
public sealed class SettingComponent : FrameworkComponent
{
    private ISettingManager m_SettingManager = null!;

    public int Count => m_SettingManager.Count;

    protected override void Awake()
    {
        base.Awake();
        m_SettingManager = FrameworkEntry.GetModule<ISettingManager>();
        // The helper has to be in place before Load, since it is what ties the manager to the
        // file.
        m_SettingManager.SetSettingHelper(new FileSettingHelper(System.IO.Path.Combine(Application.PersistentDataPath, "Settings.json")));
        m_SettingManager.Load();
    }

    public void Save() => m_SettingManager.Save();

    public string[] GetAllSettingNames() => m_SettingManager.GetAllSettingNames();

    public bool HasSetting(string settingName) => m_SettingManager.HasSetting(settingName);

    public bool RemoveSetting(string settingName) => m_SettingManager.RemoveSetting(settingName);

    public void RemoveAllSettings() => m_SettingManager.RemoveAllSettings();

    public bool GetBool(string settingName) => m_SettingManager.GetBool(settingName);

    /// <summary>
    /// The caller supplies the fallback here; the overload without one leaves the result for a
    /// missing setting to the manager.
    /// </summary>
    public bool GetBool(string settingName, bool defaultValue) => m_SettingManager.GetBool(settingName, defaultValue);

    /// <summary>
    /// Does not call Save, so the caller decides when changes are written and can group several
    /// into one save.
    /// </summary>
    public void SetBool(string settingName, bool value) => m_SettingManager.SetBool(settingName, value);

    public int GetInt(string settingName) => m_SettingManager.GetInt(settingName);

    public int GetInt(string settingName, int defaultValue) => m_SettingManager.GetInt(settingName, defaultValue);

    public void SetInt(string settingName, int value) => m_SettingManager.SetInt(settingName, value);

    public float GetFloat(string settingName) => m_SettingManager.GetFloat(settingName);

    public float GetFloat(string settingName, float defaultValue) => m_SettingManager.GetFloat(settingName, defaultValue);

    public void SetFloat(string settingName, float value) => m_SettingManager.SetFloat(settingName, value);

    /// <summary>
    /// May return null, unlike the overload that takes a default value.
    /// </summary>
    public string? GetString(string settingName) => m_SettingManager.GetString(settingName);

    public string GetString(string settingName, string defaultValue) => m_SettingManager.GetString(settingName, defaultValue);

    public void SetString(string settingName, string value) => m_SettingManager.SetString(settingName, value);
}
