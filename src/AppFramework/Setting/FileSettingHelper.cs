using System.Globalization;
using System.Text.Json;

namespace AppFramework.Setting;

/// <summary>
/// Keeps the settings in one JSON file, for instance "&lt;read-write folder&gt;/Settings.json".
/// Saving replaces the file atomically, on a worker; a failure to write is an error on the
/// framework log, and <see cref="Flush"/> waits for the writes. A file that can not be read as settings is reported as a
/// warning on the framework log naming both paths, renamed to "&lt;file&gt;.corrupt-&lt;UTC time&gt;" so that
/// its content is kept for a person to look at, and <see cref="Load"/> answers false.
/// </summary>
public sealed class FileSettingHelper : ISettingHelper
{
    private readonly TimeProvider m_Clock;

    /// <param name="clock">Stamps the names of set-aside files; the system's clock by default.</param>
    public FileSettingHelper(string filePath, TimeProvider? clock = null)
    {
        if (string.IsNullOrEmpty(filePath)) throw new FrameworkException("Settings file path is invalid.");
        FilePath = Path.GetFullPath(filePath);
        m_Clock = clock ?? TimeProvider.System;
    }

    public string FilePath { get; }

    public bool Load(IDictionary<string, object> settings)
    {
        // What this process saved last is read back, not an older file.
        SettingsFileWriter.Flush(FilePath);
        if (!File.Exists(FilePath)) return true;

        Dictionary<string, object> saved;
        try
        {
            saved = SettingsJson.Read(File.ReadAllBytes(FilePath));
        }
        catch (JsonException exception)
        {
            string keptAt = SetAside();
            Log.Warning("Settings file '{0}' is corrupt ({1}); it was moved to '{2}' and the settings start from their defaults.", FilePath, exception.Message, keptAt);
            return false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new FrameworkException($"Can not read settings file '{FilePath}': {exception.Message}", exception);
        }

        foreach (var (name, value) in saved) settings[name] = value;
        return true;
    }

    /// <summary>
    /// Turns <paramref name="settings"/> into the file's content and hands it to the file's writer,
    /// which replaces the file on a worker (<see cref="SettingsFileWriter"/>); a value that can not
    /// be saved fails here, before anything is handed over.
    /// </summary>
    public void Save(IReadOnlyDictionary<string, object> settings)
    {
        using var content = new MemoryStream();
        try
        {
            SettingsJson.Write(content, settings);
        }
        catch (NotSupportedException exception)
        {
            throw new FrameworkException($"Can not save settings file '{FilePath}': {exception.Message}", exception);
        }
        SettingsFileWriter.Of(FilePath).Write(content.ToArray());
    }

    public void Flush() => SettingsFileWriter.Flush(FilePath);

    private string SetAside()
    {
        string stamp = m_Clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string keptAt = $"{FilePath}.corrupt-{stamp}";
        for (int attempt = 2; File.Exists(keptAt); attempt++) keptAt = $"{FilePath}.corrupt-{stamp}-{attempt}";
        try
        {
            File.Move(FilePath, keptAt);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new FrameworkException($"Settings file '{FilePath}' is corrupt and can not be moved aside to '{keptAt}': {exception.Message}", exception);
        }
        return keptAt;
    }
}
