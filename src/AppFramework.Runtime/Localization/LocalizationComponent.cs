using AppFramework.Localization;

namespace AppFramework.Runtime;

/// <summary>
/// The current language and its dictionary. When the scene starts the language becomes the base
/// component's editor language in editor resource mode (when one is set), else the system's.
/// Dictionary reads report on the event bus as <see cref="LoadDictionarySuccessEventArgs"/> or
/// <see cref="LoadDictionaryFailureEventArgs"/>, with this component as sender.
/// </summary>
public sealed class LocalizationComponent : FrameworkComponent
{
    public string localizationHelperTypeName = typeof(DefaultLocalizationHelper).FullName!;

    private ILocalizationManager m_LocalizationManager = null!;
    private EventComponent? m_EventComponent;

    public Language Language
    {
        get => m_LocalizationManager.Language;
        set => m_LocalizationManager.Language = value;
    }

    public Language SystemLanguage => m_LocalizationManager.SystemLanguage;

    public int DictionaryCount => m_LocalizationManager.DictionaryCount;

    protected override void Awake()
    {
        base.Awake();
        m_LocalizationManager = FrameworkEntry.GetModule<ILocalizationManager>();
        m_LocalizationManager.SetLocalizationHelper(
            HelperTypes.Create<ILocalizationHelper>(localizationHelperTypeName, typeof(DefaultLocalizationHelper)));
        m_LocalizationManager.ReadDataSuccess += OnReadDataSuccess;
        m_LocalizationManager.ReadDataFailure += OnReadDataFailure;
    }

    protected override void Start()
    {
        var baseComponent = GameEntry.GetComponent<BaseComponent>();
        if (baseComponent is null) Log.Fatal("Base component is invalid: the language follows the system's.");

        var language = baseComponent is { EditorResourceMode: true, EditorLanguage: not Language.Unspecified }
            ? baseComponent.EditorLanguage
            : SystemLanguage;
        if (language == Language.Unspecified)
            Log.Warning("The system's language is none of the dictionary languages; set the language before reading texts.");
        else
            Language = language;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_LocalizationManager.ReadDataSuccess -= OnReadDataSuccess;
        m_LocalizationManager.ReadDataFailure -= OnReadDataFailure;
    }

    /// <summary>Where <see cref="ReadData"/> loads dictionary assets from; the resource side provides it.</summary>
    public void SetResourceLoader(ILocalizationResourceLoader resourceLoader) => m_LocalizationManager.SetResourceManager(resourceLoader);

    /// <summary>Loads and reads a dictionary asset; the result arrives as an event a frame or more later.</summary>
    public void ReadData(string dictionaryAssetName, int priority = 0, object? userData = null) =>
        m_LocalizationManager.ReadData(dictionaryAssetName, priority, userData);

    public bool ParseData(string dictionaryString, object? userData = null) => m_LocalizationManager.ParseData(dictionaryString, userData);

    public bool ParseData(byte[] dictionaryBytes, object? userData = null) => m_LocalizationManager.ParseData(dictionaryBytes, userData);

    /// <summary>The text of the key, filled with the arguments; see <see cref="ILocalizationManager.GetString"/>.</summary>
    public string GetString(string key, params object?[] args) => m_LocalizationManager.GetString(key, args);

    public bool HasRawString(string key) => m_LocalizationManager.HasRawString(key);

    public string? GetRawString(string key) => m_LocalizationManager.GetRawString(key);

    public bool AddRawString(string key, string value) => m_LocalizationManager.AddRawString(key, value);

    public bool RemoveRawString(string key) => m_LocalizationManager.RemoveRawString(key);

    public void RemoveAllRawStrings() => m_LocalizationManager.RemoveAllRawStrings();

    private void OnReadDataSuccess(object? sender, ReadDataSuccessEventArgs e)
    {
        if (FindEventComponent() is { } eventComponent)
            eventComponent.Fire(this, LoadDictionarySuccessEventArgs.Create(e));
        else
            Log.Error("Dictionary '{0}' was read, but there is no event component to report it on.", e.DictionaryAssetName);
    }

    private void OnReadDataFailure(object? sender, ReadDataFailureEventArgs e)
    {
        if (FindEventComponent() is { } eventComponent)
            eventComponent.Fire(this, LoadDictionaryFailureEventArgs.Create(e));
        else
            Log.Error("{0} There is no event component to report it on.", e.ErrorMessage);
    }

    // Looked up when first needed, so reads that finish before this component starts still report.
    private EventComponent? FindEventComponent() => m_EventComponent ??= GameEntry.GetComponent<EventComponent>();
}
