/*
 * Checks that JsonLocalizationHelper turns a JSON object into raw strings of the localization
 * manager, with either JSON helper behind it. The localization helper is constructed without a
 * JSON helper, so each test first calls Use to install one in the static Utility.Json, then parses
 * and reads the strings back from the manager.
 */
using AppFramework;
using AppFramework.Localization;
using Launcher.Json;
using Launcher.Localization;
using Launcher.Tests.Support;

namespace Launcher.Tests.Localization;

public sealed class JsonLocalizationHelperTests : LauncherSceneTest
{
    private readonly ILocalizationManager m_Manager = FrameworkEntry.GetModule<ILocalizationManager>();
    private readonly JsonLocalizationHelper m_Helper = new();

    public static TheoryData<Type> JsonHelpers => new() { typeof(FullJsonHelper), typeof(GenericOnlyJsonHelper) };

    [Theory]
    [MemberData(nameof(JsonHelpers))]
    public void Every_member_is_added_and_a_key_already_present_is_skipped_silently(Type jsonHelper)
    {
        Use(jsonHelper);
        // Added before parsing, so the key is a duplicate when the JSON brings "Update" for it;
        // "Kept" must survive, and the result is still true.
        m_Manager.AddRawString("ForceUpdate.Title", "Kept");

        bool parsed = m_Helper.ParseData(m_Manager, """{"ForceUpdate.Title": "Update", "ForceUpdate.Message": "Please update.", "UpdateResource.Tips": "Loading"}""", null);

        Assert.True(parsed);
        Assert.Equal(
            ("Kept", "Please update.", "Loading"),
            (m_Manager.GetRawString("ForceUpdate.Title"), m_Manager.GetRawString("ForceUpdate.Message"), m_Manager.GetRawString("UpdateResource.Tips")));
        Assert.Empty(Logged.Entries);
    }

    [Theory]
    [MemberData(nameof(JsonHelpers))]
    public void The_JSON_literal_null_is_false_and_adds_nothing(Type jsonHelper)
    {
        Use(jsonHelper);

        Assert.False(m_Helper.ParseData(m_Manager, "null", null));
        Assert.Equal(0, m_Manager.DictionaryCount);
        Assert.Empty(Logged.Entries);
    }

    [Theory]
    [MemberData(nameof(JsonHelpers))]
    public void A_malformed_dictionary_reaches_the_caller(Type jsonHelper)
    {
        Use(jsonHelper);

        // The object breaks off after its comma, so there is no complete dictionary to add.
        var exception = Record.Exception(() => m_Helper.ParseData(m_Manager, """{"A": "a", """, null));

        Assert.NotNull(exception);
        // A null reference would mean the broken text was taken for an empty result and failed
        // only later.
        Assert.IsNotType<NullReferenceException>(exception);
    }

    [Fact]
    public void A_dictionary_asset_is_read_in_the_helper_format_with_or_without_a_byte_order_mark()
    {
        Use(typeof(FullJsonHelper));

        // The first text has the three UTF-8 mark bytes put before its JSON, the second comes as a
        // text asset without them.
        Assert.True(m_Helper.ParseData(m_Manager, [0xEF, 0xBB, 0xBF, .. """{"A": "a"}"""u8], null));
        Assert.True(m_Helper.ReadData(m_Manager, "Dictionary", new Stagecraft.TextAsset("Dictionary", """{"B": "b"}"""), null));

        Assert.Equal(("a", "b"), (m_Manager.GetRawString("A"), m_Manager.GetRawString("B")));
    }

    private static void Use(Type jsonHelper) => Utility.Json.SetJsonHelper((Utility.Json.IJsonHelper)Activator.CreateInstance(jsonHelper)!);
}
