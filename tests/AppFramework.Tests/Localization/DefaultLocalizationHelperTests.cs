/*
 * Checks how the default helper turns JSON, given as text or as bytes, into raw strings on a
 * LocalizationManager. ParseData returns true once the dictionary is accepted, and returns false
 * with one warning when it is not. The tests therefore compare the result, the manager's entries
 * and the log together.
 */
using System.Text;
using AppFramework.Localization;

namespace AppFramework.Tests.Localization;

public sealed class DefaultLocalizationHelperTests : FrameworkTest
{
    private readonly LocalizationManager m_Manager = new();
    private readonly DefaultLocalizationHelper m_Helper = new();

    [Fact]
    public void A_flat_object_becomes_raw_strings()
    {
        const string dictionary = """
            {
              "ForceUpdate.Title": "New version",
              "UpdateResource.Tips": "{0} of {1}, {3}/s",
              "Empty": ""
            }
            """;

        Assert.True(m_Helper.ParseData(m_Manager, dictionary, null));

        Assert.Equal(3, m_Manager.DictionaryCount);
        Assert.Equal("New version", m_Manager.GetRawString("ForceUpdate.Title"));
        // Raw strings keep their placeholders unformatted, so even the jump from {1} to {3} is no
        // error.
        Assert.Equal("{0} of {1}, {3}/s", m_Manager.GetRawString("UpdateResource.Tips"));
        // An empty text is a valid entry and is counted among the three.
        Assert.Equal("", m_Manager.GetRawString("Empty"));
        Assert.Empty(Logged.Entries);
    }

    /// <summary>
    /// The second value is what the warning must mention; where it is empty, only the fixed start
    /// of the warning is really checked. Rows with a "Good" entry ahead of the bad one prove that a
    /// partly valid dictionary adds nothing at all.
    /// </summary>
    public static TheoryData<string, string> BadDictionaries => new()
    {
        { """{ "ForceUpdate.Title": "New version" """, "" },
        { "not json", "" },
        { """["ForceUpdate.Title"]""", "Array" },
        { "null", "Null" },
        { """{ "Good": "yes", "Count": 3 }""", "'Count'" },
        { """{ "Good": "yes", "Nested": { "Title": "x" } }""", "'Nested'" },
        { """{ "Good": "yes", "Title": null }""", "'Title'" },
        { """{ "Title": "a", "Title": "b" }""", "Title" },
    };

    [Theory]
    [MemberData(nameof(BadDictionaries))]
    public void A_bad_dictionary_adds_nothing_and_warns_why(string dictionary, string named)
    {
        Assert.False(m_Helper.ParseData(m_Manager, dictionary, null));

        Assert.Equal(0, m_Manager.DictionaryCount);
        string warning = Assert.Single(Logged.OfLevel(FrameworkLogLevel.Warning));
        Assert.StartsWith("Can not parse dictionary data: ", warning);
        Assert.Contains(named, warning);
    }

    [Fact]
    public void A_key_the_manager_already_has_is_skipped_with_a_warning()
    {
        m_Manager.AddRawString("ForceUpdate.Title", "Builtin title");

        // Still a success: a key the manager already holds costs only that entry, whereas a key
        // repeated within the dictionary rejects all of it.
        Assert.True(m_Helper.ParseData(m_Manager, """{ "ForceUpdate.Title": "Other", "ForceUpdate.Message": "Please update" }""", null));

        Assert.Equal("Builtin title", m_Manager.GetRawString("ForceUpdate.Title"));
        Assert.Equal("Please update", m_Manager.GetRawString("ForceUpdate.Message"));
        Assert.Contains("'ForceUpdate.Title'", Assert.Single(Logged.OfLevel(FrameworkLogLevel.Warning)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Bytes_are_read_as_UTF8_with_or_without_a_byte_order_mark(bool byteOrderMark)
    {
        // GetPreamble yields the three bytes EF BB BF for true and nothing for false, so only one
        // case starts with the mark.
        byte[] bytes = new UTF8Encoding(byteOrderMark).GetPreamble().Concat(Encoding.UTF8.GetBytes("""{ "Title": "日本語" }""")).ToArray();

        Assert.True(m_Helper.ParseData(m_Manager, bytes, null));

        Assert.Equal("日本語", m_Manager.GetRawString("Title"));
    }

    [Fact]
    public void Bytes_that_are_not_UTF8_add_nothing_and_warn()
    {
        // FF and FE can not occur in UTF-8. They sit inside a string value, so the JSON around
        // them is well formed and only the encoding is at fault.
        byte[] bytes = [.. "{ \"Title\": \""u8, 0xFF, 0xFE, .. "\" }"u8];

        Assert.False(m_Helper.ParseData(m_Manager, bytes, null));

        Assert.Equal(0, m_Manager.DictionaryCount);
        Assert.Contains("UTF-8", Assert.Single(Logged.OfLevel(FrameworkLogLevel.Warning)));
    }

    [Fact]
    public void An_asset_that_is_neither_text_nor_bytes_is_refused_by_name()
    {
        // ReadData also receives the asset name, which lets the warning say which asset had the
        // wrong type.
        Assert.False(m_Helper.ReadData(m_Manager, "Dictionaries/Default", new object(), null));

        Assert.Contains("'Dictionaries/Default'", Assert.Single(Logged.OfLevel(FrameworkLogLevel.Warning)));
    }
}
