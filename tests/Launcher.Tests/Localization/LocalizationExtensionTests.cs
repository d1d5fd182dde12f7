/*
 * Checks GetText on a localization component filled with two raw strings: a known key gives its
 * text, an unknown key gives itself, and arguments are formatted into whichever of the two was
 * found.
 */
using AppFramework.Runtime;
using Launcher.Localization;
using Launcher.Tests.Support;

namespace Launcher.Tests.Localization;

public sealed class LocalizationExtensionTests : LauncherSceneTest
{
    private readonly LocalizationComponent m_Localization;

    public LocalizationExtensionTests()
    {
        AddBase();
        m_Localization = AddComponent<LocalizationComponent>();
        // Without arguments the {0} of this text must come back untouched.
        m_Localization.AddRawString("UpdateResource.Tips", "Downloading {0} files");
        m_Localization.AddRawString("ForceUpdate.Title", "Update");
    }

    [Theory]
    [InlineData("ForceUpdate.Title", "Update")]
    [InlineData("UpdateResource.Tips", "Downloading {0} files")]
    [InlineData("Missing.Key", "Missing.Key")]
    public void GetText_gives_the_text_or_the_key_itself(string key, string expected)
    {
        Assert.Equal(expected, m_Localization.GetText(key));
    }

    /// <summary>
    /// An unknown key serves as the format too: "Missing {0}" with 3 gives "Missing 3".
    /// </summary>
    [Theory]
    [InlineData("UpdateResource.Tips", "Downloading 3 files")]
    [InlineData("Missing {0}", "Missing 3")]
    public void GetText_with_arguments_formats_the_text_or_the_missing_key(string key, string expected)
    {
        Assert.Equal(expected, m_Localization.GetText(key, 3));
    }
}
