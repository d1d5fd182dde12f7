/*
 * Keeps raw strings by key beside a current language, and turns them into text on request.
 * ReadData only starts an asset load; the load's callback later hands the asset and this manager
 * to the localisation helper, releases the asset, and then raises success or failure. ParseData
 * goes straight to the helper and returns its answer without raising either event here. The helper
 * must be set before either path is used, and ReadData needs the resource manager as well.
 */
using System.Globalization;

namespace AppFramework.Localization;

public sealed class LocalizationManager : FrameworkModule, ILocalizationManager
{
    /// <summary>
    /// Keys compare ordinally, so "Title" and "title" are two entries.
    /// </summary>
    private readonly Dictionary<string, string> m_Dictionary = new(StringComparer.Ordinal);
    private ILocalizationResourceLoader? m_ResourceManager;
    private ILocalizationHelper? m_LocalizationHelper;
    private Language m_Language;

    public LocalizationManager()
    {
        m_Language = SystemLanguage;
    }

    public event EventHandler<ReadDataSuccessEventArgs>? ReadDataSuccess;

    public event EventHandler<ReadDataFailureEventArgs>? ReadDataFailure;

    public Language Language
    {
        get => m_Language;
        // The throw comes before the assignment, so a rejected value leaves the old language in
        // place. A change touches only this field: strings already in the dictionary stay until
        // they are removed.
        set => m_Language = value == Language.Unspecified ? throw new FrameworkException("Language is invalid.") : value;
    }

    /// <summary>
    /// Worked out anew from the current UI culture on each read, whereas Language copies it once at
    /// construction and does not follow later culture changes.
    /// </summary>
    public Language SystemLanguage => CultureLanguages.Of(CultureInfo.CurrentUICulture);

    public int DictionaryCount => m_Dictionary.Count;

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    public override void Shutdown()
    {
    }

    public void SetResourceManager(ILocalizationResourceLoader resourceManager)
    {
        m_ResourceManager = resourceManager ?? throw new FrameworkException("Resource manager is invalid.");
    }

    public void SetLocalizationHelper(ILocalizationHelper localizationHelper)
    {
        m_LocalizationHelper = localizationHelper ?? throw new FrameworkException("Localization helper is invalid.");
    }

    public void ReadData(string dictionaryAssetName, int priority = 0, object? userData = null)
    {
        if (string.IsNullOrEmpty(dictionaryAssetName)) throw new FrameworkException("Dictionary asset name is invalid.");
        var resourceManager = m_ResourceManager ?? throw new FrameworkException("You must set resource manager first.");
        // The result is not needed here; the call makes a missing helper fail in ReadData itself
        // instead of later in the load callback.
        RequireHelper();
        resourceManager.LoadAsset(
            dictionaryAssetName,
            priority,
            (asset, duration) => OnDictionaryLoaded(dictionaryAssetName, asset, duration, userData),
            errorMessage => ReportFailure(dictionaryAssetName, $"Can not load dictionary asset '{dictionaryAssetName}': {errorMessage}", userData));
    }

    public bool ParseData(string dictionaryString, object? userData = null) =>
        RequireHelper().ParseData(this, dictionaryString ?? throw new FrameworkException("Dictionary string is invalid."), userData);

    public bool ParseData(byte[] dictionaryBytes, object? userData = null) =>
        RequireHelper().ParseData(this, dictionaryBytes ?? throw new FrameworkException("Dictionary bytes are invalid."), userData);

    public string GetString(string key, params object?[] args)
    {
        // The null test must come first because a dictionary lookup throws on a null key. A null
        // key gives just "<NoKey>".
        if (key == null || !m_Dictionary.TryGetValue(key, out var value)) return "<NoKey>" + key;
        // Without arguments the raw string is returned unformatted, so "{0} coins" comes back with
        // its braces.
        if (args == null || args.Length == 0) return value;
        try
        {
            return Utility.Text.Format(value, args);
        }
        catch (FormatException exception)
        {
            // For example, key "Hp" with raw string "{0}/{1}" and one argument gives
            // "<Error>Hp,{0}/{1}," followed by the exception's message.
            return $"<Error>{key},{value},{exception.Message}";
        }
    }

    public bool HasRawString(string key) => key != null && m_Dictionary.ContainsKey(key);

    public string? GetRawString(string key) => key != null && m_Dictionary.TryGetValue(key, out var value) ? value : null;

    /// <summary>
    /// TryAdd keeps the existing entry, so when two dictionaries share a key the first one added
    /// wins. An empty value is accepted.
    /// </summary>
    public bool AddRawString(string key, string value) =>
        !string.IsNullOrEmpty(key) && value != null && m_Dictionary.TryAdd(key, value);

    public bool RemoveRawString(string key) => key != null && m_Dictionary.Remove(key);

    public void RemoveAllRawStrings() => m_Dictionary.Clear();

    private void OnDictionaryLoaded(string dictionaryAssetName, object asset, float duration, object? userData)
    {
        var helper = RequireHelper();
        string? errorMessage = null;
        try
        {
            if (!helper.ReadData(this, dictionaryAssetName, asset, userData))
                errorMessage = $"Can not parse dictionary asset '{dictionaryAssetName}'.";
        }
        catch (Exception exception) when (ReadDataFailure != null)
        {
            errorMessage = $"Can not parse dictionary asset '{dictionaryAssetName}': {exception.Message}";
        }
        finally
        {
            // Runs whether parsing succeeded, returned false or threw, and before either event, so
            // handlers see the strings but must not count on the asset.
            helper.ReleaseDataAsset(this, asset);
        }

        if (errorMessage != null)
        {
            ReportFailure(dictionaryAssetName, errorMessage, userData);
            return;
        }

        // The event is raised outside the parsing try block, so an exception from a success
        // handler is not reported as a read failure. With nobody listening, no record is taken
        // from the pool.
        var handler = ReadDataSuccess;
        if (handler == null) return;
        var args = ReadDataSuccessEventArgs.Create(dictionaryAssetName, duration, userData);
        try
        {
            handler(this, args);
        }
        finally
        {
            // The record is returned even when a handler throws. Handlers must copy what they
            // need, because the record may be reused once the raise ends.
            ReferencePool.Release(args);
        }
    }

    private void ReportFailure(string dictionaryAssetName, string errorMessage, object? userData)
    {
        var handler = ReadDataFailure ?? throw new FrameworkException(errorMessage);
        var args = ReadDataFailureEventArgs.Create(dictionaryAssetName, errorMessage, userData);
        try
        {
            handler(this, args);
        }
        finally
        {
            ReferencePool.Release(args);
        }
    }

    private ILocalizationHelper RequireHelper() =>
        m_LocalizationHelper ?? throw new FrameworkException("You must set localization helper first.");
}
