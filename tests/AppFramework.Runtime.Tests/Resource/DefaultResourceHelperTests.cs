/*
 * Checks how the resource helper makes an asset out of a file's bytes, going by the ending of the
 * asset name and the type the caller asks for. Plain files have to keep their bytes unchanged,
 * template files have to become a tree of scene objects, and a broken template has to fail with an
 * error that names the asset. The helper is called directly, with no resource component in
 * between.
 */
using Stagecraft;

namespace AppFramework.Runtime.Tests.Resource;

public sealed class DefaultResourceHelperTests : FrameworkSceneTest
{
    private const string Template = """{"name": "Loading", "children": [{"name": "Bar"}]}""";

    private readonly DefaultResourceHelper m_Helper = new();

    /// <summary>
    /// With no type asked for, the ending decides, in upper case too. Asking for a TextAsset wins
    /// over the ending, so Splash.gif becomes text, while asking for a Texture does not turn
    /// Theme.ogg into one. The name loses its folder and last ending only:
    /// "Game.HotUpdate.dll.bytes" gives "Game.HotUpdate.dll".
    /// </summary>
    [Theory]
    [InlineData("Assets/GameMain/Dlls/HotUpdate/Game.HotUpdate.dll.bytes", null, typeof(TextAsset), "Game.HotUpdate.dll")]
    [InlineData("Assets/GameMain/Dlls/HotUpdate/Game.HotUpdate.dll.bytes", typeof(TextAsset), typeof(TextAsset), "Game.HotUpdate.dll")]
    [InlineData("Assets/Data/list.json", null, typeof(TextAsset), "list")]
    [InlineData("Assets/UI/Icon.PNG", null, typeof(Texture), "Icon")]
    [InlineData("Assets/UI/Splash.gif", typeof(TextAsset), typeof(TextAsset), "Splash")]
    [InlineData("Assets/Sound/Click.wav", null, typeof(AudioClip), "Click")]
    [InlineData("Assets/Sound/Theme.ogg", typeof(Texture), typeof(AudioClip), "Theme")]
    [InlineData("Assets/Sound/Theme.mp3", null, typeof(AudioClip), "Theme")]
    public void Files_become_assets_of_their_kind_and_a_text_asset_when_one_is_asked_for(string assetName, Type? asked, Type expected, string expectedName)
    {
        // Three bytes are no valid image or sound, so the creation has to succeed without decoding
        // them.
        byte[] bytes = [1, 2, 3];

        var asset = m_Helper.CreateAsset(assetName, asked, bytes);

        Assert.IsType(expected, asset);
        Assert.Equal(expectedName, ((Stagecraft.Object)asset).Name);
        switch (asset)
        {
            case TextAsset text: Assert.Equal(bytes, text.Bytes); break;
            // Icon.PNG is the one case that ends here, so the expected ".png" is the lower-case
            // form of the ending in the name.
            case Texture texture: Assert.Equal((bytes, ".png"), (texture.EncodedBytes, texture.FileExtension)); break;
            case AudioClip clip: Assert.Equal(bytes, clip.EncodedBytes); break;
        }
    }

    [Theory]
    [InlineData("Assets/UI/Loading.prefab.json", false)]
    [InlineData("Assets/UI/Loading.template.json", true)]
    [InlineData("Assets/Scenes/Loading.scene.json", false)]
    public void Template_files_become_templates_even_with_a_byte_order_mark(string assetName, bool withByteOrderMark)
    {
        // EF BB BF is the UTF-8 byte order mark, which has to be skipped before the JSON is
        // parsed.
        byte[] bytes = withByteOrderMark ? [0xEF, 0xBB, 0xBF, .. TestPackage.Utf8(Template)] : TestPackage.Utf8(Template);

        var template = Assert.IsType<SceneObject>(m_Helper.CreateAsset(assetName, null, bytes));

        Assert.True(template.IsTemplate);
        Assert.Equal("Loading", template.Name);
        Assert.Equal("Bar", template.Transform.GetChild(0).SceneObject.Name);
    }

    [Fact]
    public void A_template_asked_for_as_a_text_asset_stays_text()
    {
        // The asked type wins over the template ending, and the text has to come back exactly as
        // it went in, not parsed and written again.
        var asset = Assert.IsType<TextAsset>(m_Helper.CreateAsset("Assets/UI/Loading.prefab.json", typeof(TextAsset), TestPackage.Utf8(Template)));
        Assert.Equal(Template, asset.Text);
    }

    [Fact]
    public void A_broken_template_fails_naming_the_asset()
    {
        // The JSON stops after the colon, so parsing fails.
        var error = Assert.Throws<TemplateException>(() => m_Helper.CreateAsset("Assets/UI/Broken.prefab.json", null, TestPackage.Utf8("{\"name\": ")));
        Assert.Contains("Assets/UI/Broken.prefab.json", error.Message);
    }
}
