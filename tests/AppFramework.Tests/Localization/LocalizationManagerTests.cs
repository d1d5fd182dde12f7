/*
 * Checks LocalizationManager's dictionary of raw strings, the texts built from it, the language
 * setting and parsing through a helper. xUnit creates a new instance of the class for each test
 * case, so m_Manager starts empty in each one and no test depends on another. Strings go in
 * through AddRawString or ParseData and are read back through GetRawString, which gives null for
 * an absent key, or GetString, which gives a marked text instead.
 */
using System.Globalization;
using AppFramework.Localization;

namespace AppFramework.Tests.Localization;

public sealed class LocalizationManagerTests
{
    private readonly LocalizationManager m_Manager = new();

    [Fact]
    public void Raw_strings_can_be_added_found_and_removed()
    {
        Assert.True(m_Manager.AddRawString("ForceUpdate.Title", "Update"));
        Assert.True(m_Manager.AddRawString("ForceUpdate.QuitButton", "Quit"));

        Assert.Equal(2, m_Manager.DictionaryCount);
        Assert.True(m_Manager.HasRawString("ForceUpdate.Title"));
        Assert.Equal("Update", m_Manager.GetRawString("ForceUpdate.Title"));

        Assert.True(m_Manager.RemoveRawString("ForceUpdate.Title"));
        Assert.False(m_Manager.RemoveRawString("ForceUpdate.Title"));
        Assert.False(m_Manager.HasRawString("ForceUpdate.Title"));
        Assert.Null(m_Manager.GetRawString("ForceUpdate.Title"));

        // "ForceUpdate.QuitButton" is still present here, so the count of 0 comes from this call
        // and not from the removal above.
        m_Manager.RemoveAllRawStrings();
        Assert.Equal(0, m_Manager.DictionaryCount);
    }

    [Theory]
    [InlineData("", "value")]
    [InlineData(null, "value")]
    [InlineData("key", null)]
    public void An_invalid_raw_string_is_refused(string? key, string? value)
    {
        Assert.False(m_Manager.AddRawString(key!, value!));
        Assert.Equal(0, m_Manager.DictionaryCount);
    }

    [Fact]
    public void A_key_that_is_present_keeps_its_first_value()
    {
        m_Manager.AddRawString("key", "first");

        Assert.False(m_Manager.AddRawString("key", "second"));
        Assert.Equal("first", m_Manager.GetRawString("key"));
    }

    /// <summary>
    /// An empty argument array skips formatting, so the braces in "{0} of {1}" survive; with "3 MB"
    /// and "10 MB" they are replaced. A surplus argument does no harm: "Plain" with 1 stays
    /// "Plain".
    /// </summary>
    [Theory]
    [InlineData("Hello", new object[0], "Hello")]
    [InlineData("{0} of {1}", new object[0], "{0} of {1}")]
    [InlineData("{0} of {1}", new object[] { "3 MB", "10 MB" }, "3 MB of 10 MB")]
    [InlineData("Plain", new object[] { 1 }, "Plain")]
    public void A_string_is_filled_only_when_arguments_are_given(string value, object[] args, string expected)
    {
        m_Manager.AddRawString("key", value);

        Assert.Equal(expected, m_Manager.GetString("key", args));
    }

    [Theory]
    [InlineData("Missing.Key", "<NoKey>Missing.Key")]
    [InlineData("", "<NoKey>")]
    public void A_missing_key_gives_a_recognisable_text(string key, string expected)
    {
        Assert.Equal(expected, m_Manager.GetString(key));
        Assert.Equal(expected, m_Manager.GetString(key, "argument"));
    }

    /// <summary>
    /// Both values break composite formatting with the single argument "one": {1} asks for a second
    /// argument, and "{0" is never closed. GetString must catch this and return a text with the
    /// key, the value and the reason.
    /// </summary>
    [Theory]
    [InlineData("{1} needs two")]
    [InlineData("unclosed {0")]
    public void A_string_that_does_not_fit_its_arguments_gives_a_recognisable_text(string value)
    {
        m_Manager.AddRawString("UpdateResource.Tips", value);

        string text = m_Manager.GetString("UpdateResource.Tips", "one");

        Assert.StartsWith($"<Error>UpdateResource.Tips,{value},", text);
        // Only some text after the last comma is asked for, so the wording of the reason can
        // change without breaking the test.
        Assert.True(text.Length > $"<Error>UpdateResource.Tips,{value},".Length, "the reason follows");
    }

    [Fact]
    public void The_language_can_be_set_but_not_to_unspecified()
    {
        m_Manager.Language = Language.Japanese;
        Assert.Equal(Language.Japanese, m_Manager.Language);

        Assert.Equal("Language is invalid.", Assert.Throws<FrameworkException>(() => m_Manager.Language = Language.Unspecified).Message);
        // A refused assignment must leave the earlier language in place.
        Assert.Equal(Language.Japanese, m_Manager.Language);
    }

    [Fact]
    public void The_system_language_follows_the_user_interface_culture()
    {
        // The culture outlives this test, so the finally block puts it back even when an assertion
        // fails; later code on the thread would otherwise run under fr-CA or the invariant
        // culture.
        var saved = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("fr-CA");
            // m_Manager was built before the culture changed, so SystemLanguage has to be worked
            // out when it is read. The region is dropped: fr-CA gives French.
            Assert.Equal(Language.French, m_Manager.SystemLanguage);
            Assert.Equal(Language.French, new LocalizationManager().Language);

            CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
            Assert.Equal(Language.Unspecified, m_Manager.SystemLanguage);
        }
        finally
        {
            CultureInfo.CurrentUICulture = saved;
        }
    }

    [Fact]
    public void Parsing_without_a_helper_says_what_is_missing()
    {
        var exception = Assert.Throws<FrameworkException>(() => m_Manager.ParseData("{}"));

        Assert.Equal("You must set localization helper first.", exception.Message);
    }

    [Fact]
    public void Parsing_goes_through_the_helper_in_both_forms()
    {
        m_Manager.SetLocalizationHelper(new DefaultLocalizationHelper());

        Assert.True(m_Manager.ParseData("""{ "ForceUpdate.Title": "Update" }"""));
        // The second parse adds to the dictionary and does not replace it, since the title from
        // the first is still found below.
        Assert.True(m_Manager.ParseData("""{ "ForceUpdate.Message": "Please" }"""u8.ToArray()));

        Assert.Equal("Update", m_Manager.GetString("ForceUpdate.Title"));
        Assert.Equal("Please", m_Manager.GetString("ForceUpdate.Message"));
    }
}
