/*
 * Checks how XmlLocalizationHelper reads dictionary XML into the localization manager. The
 * constructor sets the manager's language to English, and the tests feed documents to ParseData
 * and then look at its result, the stored strings and the logged warnings. Unlike the JSON
 * helper's tests, a duplicate key or unreadable text is expected as a warning and false, not as
 * silence or an exception, and entries added before the problem stay.
 */
using AppFramework;
using AppFramework.Localization;
using Launcher.Localization;
using Launcher.Tests.Support;

namespace Launcher.Tests.Localization;

public sealed class XmlLocalizationHelperTests : LauncherSceneTest
{
    private const string ExceptionWarning = "Cannot parse dictionary data with exception '";

    private readonly ILocalizationManager m_Manager = FrameworkEntry.GetModule<ILocalizationManager>();
    private readonly XmlLocalizationHelper m_Helper = new();

    public XmlLocalizationHelperTests()
    {
        // The language selects which Dictionary element is read, so it has to be set before a test
        // parses.
        m_Manager.Language = Language.English;
    }

    [Fact]
    public void Only_the_dictionary_of_the_current_language_is_added_and_other_nodes_are_ignored()
    {
        // The raw literal strips the common indentation, so the XML declaration stands at the very
        // first character, where XML requires it.
        bool parsed = m_Helper.ParseData(m_Manager, """
            <?xml version="1.0" encoding="utf-8"?>
            <Dictionaries>
              <!-- the launcher's texts -->
              <Dictionary Language="Japanese">
                <String Key="ForceUpdate.Title" Value="更新" />
                <String Key="Japanese.Only" Value="日本" />
              </Dictionary>
              <Notes>ignored</Notes>
              <Dictionary Language="english"><String Key="Lower.Case" Value="no" /></Dictionary>
              <Dictionary Language="English">
                <String Key="ForceUpdate.Title" Value="Update" />
                <Comment Key="Not.A.String" Value="no" />
                <String Key="ForceUpdate.Message" Value="A new version is available." />
              </Dictionary>
            </Dictionaries>
            """, null);

        Assert.True(parsed);
        // Two strings remain: the Japanese dictionary is another language, "english" differs in
        // case, and the Comment element is no String although it has a Key and a Value.
        Assert.Equal(2, m_Manager.DictionaryCount);
        Assert.Equal(
            ("Update", "A new version is available."),
            (m_Manager.GetRawString("ForceUpdate.Title"), m_Manager.GetRawString("ForceUpdate.Message")));
        Assert.Empty(Logged.Entries);
    }

    /// <summary>
    /// The root is Texts, so even a matching English dictionary inside it is not read; this counts
    /// as success, not as an error.
    /// </summary>
    [Fact]
    public void A_document_without_a_Dictionaries_root_is_true_and_adds_nothing()
    {
        Assert.True(m_Helper.ParseData(m_Manager, """<Texts><Dictionary Language="English"><String Key="A" Value="a" /></Dictionary></Texts>""", null));

        Assert.Equal(0, m_Manager.DictionaryCount);
        Assert.Empty(Logged.Entries);
    }

    [Fact]
    public void A_duplicate_key_is_a_warning_naming_it_and_false_and_the_entries_before_it_stay()
    {
        // B is taken before parsing starts, so the document adds A, stops at B and never gets to
        // C.
        m_Manager.AddRawString("B", "already");

        bool parsed = m_Helper.ParseData(m_Manager, """
            <Dictionaries><Dictionary Language="English">
              <String Key="A" Value="a" /><String Key="B" Value="b" /><String Key="C" Value="c" />
            </Dictionary></Dictionaries>
            """, null);

        Assert.False(parsed);
        Assert.Equal(["Cannot add raw string with key 'B' which may be invalid or duplicate."], Logged.OfLevel(FrameworkLogLevel.Warning));
        Assert.Equal(("a", "already", false), (m_Manager.GetRawString("A"), m_Manager.GetRawString("B"), m_Manager.HasRawString("C")));
    }

    /// <summary>
    /// An empty reason matches every warning; those rows pin only the frame of the message, not the
    /// XML parser's own wording.
    /// </summary>
    [Theory]
    [InlineData("""<Dictionaries><Dictionary><String Key="A" Value="a" /></Dictionary></Dictionaries>""", "'Dictionary' element has no 'Language' attribute")]
    [InlineData("""<Dictionaries><Dictionary Language="English"><String Key="A" /></Dictionary></Dictionaries>""", "'String' element has no 'Value' attribute")]
    [InlineData("""<Dictionaries><Dictionary Language="English"><String Value="a" /></Dictionary></Dictionaries>""", "'String' element has no 'Key' attribute")]
    [InlineData("""{"A": "a"}""", "")]
    [InlineData("<Dictionaries><Dictionary>", "")]
    public void A_text_that_can_not_be_read_is_the_exception_warning_and_false(string dictionary, string reason)
    {
        Assert.False(m_Helper.ParseData(m_Manager, dictionary, null));

        string warning = Assert.Single(Logged.OfLevel(FrameworkLogLevel.Warning));
        Assert.StartsWith(ExceptionWarning, warning);
        Assert.Contains(reason, warning);
        Assert.EndsWith("'.", warning);
    }

    /// <summary>
    /// Parsing does not roll back: A is stored before the missing Value of B ends the reading with
    /// false.
    /// </summary>
    [Fact]
    public void The_entries_read_before_an_error_stay_added()
    {
        Assert.False(m_Helper.ParseData(m_Manager, """
            <Dictionaries><Dictionary Language="English"><String Key="A" Value="a" /><String Key="B" /></Dictionary></Dictionaries>
            """, null));

        Assert.Equal("a", m_Manager.GetRawString("A"));
    }

    [Fact]
    public void Dictionary_bytes_are_read_as_the_same_XML()
    {
        // The ä takes two bytes in UTF-8, so it comes back as one letter only if the bytes are
        // decoded as UTF-8.
        Assert.True(m_Helper.ParseData(m_Manager, """<Dictionaries><Dictionary Language="English"><String Key="A" Value="ä" /></Dictionary></Dictionaries>"""u8.ToArray(), null));

        Assert.Equal("ä", m_Manager.GetRawString("A"));
    }
}
