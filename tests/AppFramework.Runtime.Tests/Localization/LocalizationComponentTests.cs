/*
 * Exercises the localization component in a scene whose frames advance only on Step: its starting
 * language, its dictionary reads and its choice of helper. A read goes to m_Loader, which keeps
 * the request until the test calls its Succeed or Fail delegate, so the test decides when and how
 * the load ends. The outcome is then raised on the event bus and reaches subscribers during a
 * later Step, where they write it to m_Received. A loader must be set before ReadData; AddScene
 * does so for the tests that listen on the bus.
 */
using System.Globalization;
using System.Text;
using AppFramework.Localization;
using Stagecraft;

namespace AppFramework.Runtime.Tests.Localization;

public sealed class LocalizationComponentTests : FrameworkSceneTest
{
    private const string DictionaryName = "Assets/Localization/English.json";

    private readonly FakeDictionaryLoader m_Loader = new();
    private readonly List<string> m_Received = new();

    public LocalizationComponentTests()
    {
        // The system language follows the user interface culture; the fixture restores it.
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("de-DE");
    }

    /// <summary>
    /// In the last row there is no base component to carry the editor settings, so French is
    /// ignored and the German system language set in the constructor wins.
    /// </summary>
    [Theory]
    [InlineData(true, true, Language.French, Language.French)]
    [InlineData(true, true, Language.Unspecified, Language.German)]
    [InlineData(true, false, Language.French, Language.German)]
    [InlineData(false, true, Language.French, Language.German)]
    public void At_start_the_language_is_the_editor_language_in_editor_resource_mode_else_the_system_language(
        bool withBase, bool editorResourceMode, Language editorLanguage, Language expected)
    {
        if (withBase)
        {
            AddBase(b =>
            {
                b.editorResourceMode = editorResourceMode;
                b.editorLanguage = editorLanguage;
            });
        }
        var localization = AddComponent<LocalizationComponent>();
        // No row expects Japanese, so a pass shows that the start of the component replaced this
        // value during the first frame.
        localization.Language = Language.Japanese;

        Step();

        Assert.Equal(expected, localization.Language);
        // The fatal line must be logged exactly when the base component is absent, and must be
        // absent when there is one.
        Assert.Equal(withBase, !Logged.OfLevel(FrameworkLogLevel.Fatal).Contains("Base component is invalid: the language follows the system's."));
    }

    [Fact]
    public void A_dictionary_read_from_a_text_asset_is_reported_on_the_event_bus_in_a_later_frame()
    {
        var (events, localization) = AddScene();
        LoadDictionarySuccessEventArgs? record = null;
        events.Subscribe(LoadDictionarySuccessEventArgs.EventId, (sender, e) =>
        {
            record = (LoadDictionarySuccessEventArgs)e;
            // Everything is written out as text here, while the record is still filled. After the
            // dispatch the record goes back to its pool and is cleared, so reading it later would
            // give blank fields.
            m_Received.Add($"{(ReferenceEquals(sender, localization) ? "localization" : sender)} {record.DictionaryAssetName} {record.Duration} {record.UserData} frame {Time.FrameCount}");
        });
        // The first three bytes are the UTF-8 byte order mark. The greeting is found below only if
        // the reader copes with them before the JSON.
        byte[] withByteOrderMark = [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("""{"Greeting":"Hello, {0}!"}""")];

        localization.ReadData(DictionaryName, 0, "caller");
        Assert.Equal(DictionaryName, Assert.Single(m_Loader.Requests).AssetName);
        m_Loader.Requests[0].Succeed(new TextAsset("English", withByteOrderMark), 0.5f);

        // The dictionary is usable as soon as the load succeeds, while the event waits for the
        // next frame. AddScene has already used frame 1, so the handler reports frame 2.
        Assert.Equal("Hello, Ann!", localization.GetString("Greeting", "Ann"));
        Assert.Empty(m_Received);
        Step();
        Assert.Equal([$"localization {DictionaryName} 0.5 caller frame 2"], m_Received);
        // The kept reference now shows the cleared values, and the pool count of zero shows that
        // no record is still out.
        Assert.Equal((string.Empty, 0f, null), (record!.DictionaryAssetName, record.Duration, record.UserData));
        Assert.Equal(0, PoolInfo<LoadDictionarySuccessEventArgs>().UsingReferenceCount);
    }

    /// <summary>
    /// Each row ends the pending request in a different way: the loader fails, the text is valid
    /// JSON but an array instead of an object, or the asset is not a text asset. Only the first
    /// carries the loader's own message; the other two share the parse message.
    /// </summary>
    public static TheoryData<Action<FakeDictionaryLoader.Request>, string> FailedReads => new()
    {
        { request => request.Fail("file not found"), $"Can not load dictionary asset '{DictionaryName}': file not found" },
        { request => request.Succeed(new TextAsset("English", "[1, 2]"), 0.1f), $"Can not parse dictionary asset '{DictionaryName}'." },
        { request => request.Succeed(new object(), 0.1f), $"Can not parse dictionary asset '{DictionaryName}'." },
    };

    [Theory]
    [MemberData(nameof(FailedReads))]
    public void A_dictionary_that_can_not_be_loaded_or_read_is_reported_as_a_failure_record(Action<FakeDictionaryLoader.Request> finish, string expectedMessage)
    {
        var (events, localization) = AddScene();
        // A success event would add a second entry, so the exact comparison below also proves that
        // none was raised.
        events.Subscribe(LoadDictionarySuccessEventArgs.EventId, (_, _) => m_Received.Add("success"));
        events.Subscribe(LoadDictionaryFailureEventArgs.EventId, (sender, e) =>
        {
            var failure = (LoadDictionaryFailureEventArgs)e;
            m_Received.Add($"{(ReferenceEquals(sender, localization) ? "localization" : sender)} {failure.DictionaryAssetName} {failure.UserData}: {failure.ErrorMessage}");
        });

        localization.ReadData(DictionaryName, 0, "caller");
        finish(m_Loader.Requests[0]);
        Step();

        Assert.Equal([$"localization {DictionaryName} caller: {expectedMessage}"], m_Received);
        Assert.Equal(0, localization.DictionaryCount);
        Assert.Equal(0, PoolInfo<LoadDictionaryFailureEventArgs>().UsingReferenceCount);
    }

    [Fact]
    public void A_read_without_an_event_component_is_logged_instead_of_lost()
    {
        // AddScene is not used because it adds an event component. No Step is needed either: the
        // error is logged during the Fail call.
        AddBase();
        var localization = AddComponent<LocalizationComponent>();
        localization.SetResourceLoader(m_Loader);

        localization.ReadData(DictionaryName);
        m_Loader.Requests[0].Fail("file not found");

        var error = Assert.Single(Logged.OfLevel(FrameworkLogLevel.Error));
        Assert.Contains(DictionaryName, error);
        Assert.Contains("file not found", error);
        Assert.Contains("no event component", error);
    }

    [Fact]
    public void An_unusable_localization_helper_type_name_is_logged_and_the_default_reads_the_dictionary()
    {
        // The name is set through the configure callback. ParseData takes the text directly, so
        // this test needs no loader.
        var localization = AddComponent<LocalizationComponent>(l => l.localizationHelperTypeName = "No.Such.LocalizationHelper");

        Assert.True(localization.ParseData("""{"Title":"Launcher"}"""));

        Assert.Equal("Launcher", localization.GetString("Title"));
        Assert.Contains("Can not find helper type 'No.Such.LocalizationHelper'.", Assert.Single(Logged.OfLevel(FrameworkLogLevel.Error)));
    }

    private (EventComponent Events, LocalizationComponent Localization) AddScene()
    {
        AddBase();
        var events = AddComponent<EventComponent>();
        var localization = AddComponent<LocalizationComponent>();
        localization.SetResourceLoader(m_Loader);
        // This step runs the components' starts before the test acts, and counts as frame 1 for
        // tests that check frame numbers.
        Step();
        return (events, localization);
    }
}
