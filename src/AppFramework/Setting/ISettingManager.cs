namespace AppFramework.Setting;

/// <summary>
/// Named values that survive a restart. A getter without a default answers false, 0 or null for a
/// missing setting. A setting asked for as another type than it holds reads as missing, with a
/// warning naming it and both types, except that an integer reads as a float.
/// </summary>
public interface ISettingManager
{
    int Count { get; }

    void SetSettingHelper(ISettingHelper settingHelper);

    /// <summary>
    /// Replaces the values in memory with the saved ones. False when the saved settings were
    /// unreadable: the helper has reported and kept them, and the manager starts empty.
    /// </summary>
    bool Load();

    void Save();

    string[] GetAllSettingNames();

    bool HasSetting(string settingName);

    bool RemoveSetting(string settingName);

    void RemoveAllSettings();

    bool GetBool(string settingName);

    bool GetBool(string settingName, bool defaultValue);

    void SetBool(string settingName, bool value);

    int GetInt(string settingName);

    int GetInt(string settingName, int defaultValue);

    void SetInt(string settingName, int value);

    float GetFloat(string settingName);

    float GetFloat(string settingName, float defaultValue);

    /// <summary>Only finite numbers can be kept.</summary>
    void SetFloat(string settingName, float value);

    string? GetString(string settingName);

    string GetString(string settingName, string defaultValue);

    void SetString(string settingName, string value);
}
