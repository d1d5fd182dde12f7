/*
 * Holds named booleans, integers, floats and texts in a dictionary, while a helper moves the whole
 * set to and from its store. Setters and removals change memory only and mark it as unsaved; Save,
 * or Shutdown if the mark is still set, hands everything to the helper. Load and Save need a
 * helper to be set first, but values can be read and changed without one.
 */
namespace AppFramework.Setting;

/// <summary>
/// Keeps the settings in memory and hands them to its helper to load and save. Changes that were
/// not saved are saved at shutdown, which waits for the helper's writes.
/// </summary>
public sealed class SettingManager : FrameworkModule, ISettingManager
{
    private readonly Dictionary<string, object> m_Settings = new(StringComparer.Ordinal);
    private ISettingHelper? m_SettingHelper;
    /// <summary>
    /// Set by each setter call and by removals that took something away; cleared by Load and by a
    /// Save that did not throw.
    /// </summary>
    private bool m_HasUnsavedChanges;

    public int Count => m_Settings.Count;

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    public override void Shutdown()
    {
        // Without a helper there is nowhere to save, so changes are dropped. Save must come before
        // Flush, which waits only for what was already handed over.
        if (m_SettingHelper is null) return;
        if (m_HasUnsavedChanges) Save();
        m_SettingHelper.Flush();
    }

    public void SetSettingHelper(ISettingHelper settingHelper)
    {
        m_SettingHelper = settingHelper ?? throw new FrameworkException("Setting helper is invalid.");
    }

    public bool Load()
    {
        var helper = RequireHelper();
        // The helper only adds entries, so old ones must go first or they would mix with the saved
        // ones; unsaved changes are lost. When the helper answers false, the cleared mark keeps
        // Shutdown from saving the empty set unless something is changed afterwards.
        m_Settings.Clear();
        m_HasUnsavedChanges = false;
        return helper.Load(m_Settings);
    }

    public void Save()
    {
        // The mark is cleared only after the helper returns, so a save that throws is tried again
        // at shutdown.
        RequireHelper().Save(m_Settings);
        m_HasUnsavedChanges = false;
    }

    public string[] GetAllSettingNames() => m_Settings.Keys.ToArray();

    public bool HasSetting(string settingName) => m_Settings.ContainsKey(CheckName(settingName));

    public bool RemoveSetting(string settingName)
    {
        bool removed = m_Settings.Remove(CheckName(settingName));
        // The |= keeps an earlier mark: removing a name that does not exist neither sets nor
        // clears it.
        m_HasUnsavedChanges |= removed;
        return removed;
    }

    public void RemoveAllSettings()
    {
        // Count must be read before Clear, or it would be 0 and the removal would go unsaved.
        m_HasUnsavedChanges |= m_Settings.Count > 0;
        m_Settings.Clear();
    }

    public bool GetBool(string settingName) => GetBool(settingName, false);

    public bool GetBool(string settingName, bool defaultValue) => Get(settingName, defaultValue);

    public void SetBool(string settingName, bool value) => Set(settingName, value);

    public int GetInt(string settingName) => GetInt(settingName, 0);

    public int GetInt(string settingName, int defaultValue) => Get(settingName, defaultValue);

    public void SetInt(string settingName, int value) => Set(settingName, value);

    public float GetFloat(string settingName) => GetFloat(settingName, 0f);

    /// <summary>
    /// Does its own lookup because Get would reject a stored integer. A stored 3 reads as 3f, while
    /// a stored true gives the default and a warning.
    /// </summary>
    public float GetFloat(string settingName, float defaultValue)
    {
        if (!m_Settings.TryGetValue(CheckName(settingName), out var value)) return defaultValue;
        // A hand-edited "1" for a volume is still a float.
        return value switch
        {
            float number => number,
            int number => number,
            _ => ReadAsMissing(settingName, value, typeof(float), defaultValue),
        };
    }

    public void SetFloat(string settingName, float value)
    {
        // Refused before Set runs, so the earlier value stays.
        if (!float.IsFinite(value))
            throw new FrameworkException($"Setting '{settingName}' can not hold {value}: only finite numbers can be saved.");
        Set(settingName, value);
    }

    /// <summary>
    /// Null is the answer both for a missing name and for a value of another type, but only the
    /// latter logs a warning.
    /// </summary>
    public string? GetString(string settingName) =>
        m_Settings.TryGetValue(CheckName(settingName), out var value) ? value as string ?? ReadAsMissing<string?>(settingName, value, typeof(string), null) : null;

    public string GetString(string settingName, string defaultValue) => Get(settingName, defaultValue);

    public void SetString(string settingName, string value) =>
        Set(settingName, value ?? throw new FrameworkException($"Setting '{settingName}' can not hold a null text."));

    private T Get<T>(string settingName, T defaultValue) where T : notnull =>
        !m_Settings.TryGetValue(CheckName(settingName), out var value) ? defaultValue
        : value is T typed ? typed
        : ReadAsMissing(settingName, value, typeof(T), defaultValue);

    private void Set(string settingName, object value)
    {
        // Writing the value a setting already holds still marks it as unsaved, since nothing is
        // compared.
        m_Settings[CheckName(settingName)] = value;
        m_HasUnsavedChanges = true;
    }

    // The settings file can be edited by hand or damaged; a value of the wrong kind is no reason to fail the reader.
    private static T ReadAsMissing<T>(string settingName, object value, Type wanted, T defaultValue)
    {
        Log.Warning("Setting '{0}' holds {1}, not {2}; it is read as missing.", settingName, SettingValueKind.Describe(value.GetType()), SettingValueKind.Describe(wanted));
        return defaultValue;
    }

    private static string CheckName(string settingName) =>
        string.IsNullOrEmpty(settingName) ? throw new FrameworkException("Setting name is invalid.") : settingName;

    private ISettingHelper RequireHelper() =>
        m_SettingHelper ?? throw new FrameworkException("You must set setting helper first.");
}
