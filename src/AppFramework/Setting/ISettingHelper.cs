namespace AppFramework.Setting;

/// <summary>
/// Where the setting manager keeps its values between runs. Values are booleans, 32-bit integers,
/// 32-bit floats or texts.
/// </summary>
public interface ISettingHelper
{
    /// <summary>
    /// Adds the saved settings to <paramref name="settings"/>. Returns false when the saved settings
    /// could not be read: the helper has then reported why, has kept what it found, and has added
    /// nothing, so the caller goes on with defaults. Nothing saved yet is not a failure.
    /// </summary>
    bool Load(IDictionary<string, object> settings);

    /// <summary>Replaces the saved settings with <paramref name="settings"/>, all or nothing; a helper may finish the writing after it returns.</summary>
    void Save(IReadOnlyDictionary<string, object> settings);

    /// <summary>Waits until the settings saved so far have reached their store; nothing to wait for when saves write at once.</summary>
    void Flush()
    {
    }
}
