/*
 * Writes small settings and template files with a single fault into the temporary folder, reads
 * them, and checks that the SceneSetupException says where the fault lies. The tests follow the
 * stages of reading: SceneSettingsReader checks the JSON's form, TemplateBinder resolves templates
 * and asset bindings, and LauncherScene adds what the launcher needs, such as assemblies and a
 * splash. The files have to exist before the read, so each test writes them first. Faults in the
 * settings are expected under the settings path, faults inside a template under the template's own
 * path.
 */
using App.Scene;
using App.Tests.Support;

namespace App.Tests;

/// <summary>Scene settings with one thing wrong each: the error names the file and what is wrong in it.</summary>
public sealed class SceneSettingsErrorTests : AppSceneTest
{
    /// <summary>
    /// The scene that the bindings refer to: the root holds the built-in data component, and its
    /// child Voice an audio source. It has no splash player and no SplashComponent, which the
    /// launcher tests below rely on.
    /// </summary>
    private const string Template = """
        {
          "name": "Root",
          "components": [{"type": "Launcher.BuiltinData.BuiltinDataComponent"}],
          "children": [{"name": "Voice", "components": [{"type": "Stagecraft.AudioSource"}]}]
        }
        """;

    /// <summary>
    /// The first two or three keys of a binding, without braces, to be spliced into a row. An empty
    /// object name addresses the root. In a $$$ string three braces open a hole, so the four in
    /// {{{{Voice}}} are one literal brace followed by the hole, giving {"object": "Voice", and so
    /// on.
    /// </summary>
    private const string BuiltinData = "\"object\": \"\", \"component\": \"Launcher.BuiltinData.BuiltinDataComponent\"";
    private const string Voice = "\"object\": \"Voice\", \"component\": \"Stagecraft.AudioSource\"";

    /// <summary>
    /// Each row is a binding and a part of the expected message. The files a.wav and a.json are not
    /// written by the test, so the rows that name them need their own fault reported ahead of a
    /// file that cannot be read. The row with 'clip' differs from the Clip of other rows only in
    /// case, so member names are matched exactly. The two rows that expect 'give either' cover no
    /// source and both sources at once.
    /// </summary>
    public static TheoryData<string, string> FaultyBindings => new()
    {
        { $$$"""{{{{BuiltinData}}}, "member": "buildInfo", "file": "Nowhere.json"}""", "cannot read '" },
        { $$$"""{"object": "Mouth", "component": "Stagecraft.AudioSource", "member": "Clip", "file": "a.wav"}""", "has no object 'Mouth'" },
        { $$$"""{"object": "Voice", "component": "Stagecraft.Speaker", "member": "Clip", "file": "a.wav"}""", "'Stagecraft.Speaker' is not a component type" },
        { $$$"""{"object": "Voice", "component": "Launcher.BuiltinData.BuiltinDataComponent", "member": "buildInfo", "file": "a.json"}""", "the object 'Voice' of '" },
        { $$$"""{{{{Voice}}}, "member": "clip", "file": "a.wav"}""", "has no public field or settable property 'clip'" },
        { $$$"""{{{{Voice}}}, "member": "Volume", "file": "a.wav"}""", "'Volume' holds a System.Single; a file fills a member of type TextAsset, AudioClip, VideoClip, BuildInfo" },
        { $$$"""{{{{Voice}}}, "member": "Clip"}""", "give either \"file\" or \"template\"" },
        { $$$"""{{{{Voice}}}, "member": "Clip", "file": "a.wav", "template": {"template": "T.template.json"}}""", "give either \"file\" or \"template\"" },
        { $$$"""{{{{BuiltinData}}}, "member": "localizationTextAsset", "template": {"template": "T.template.json"}}""", "which a template cannot fill" },
        { $$$"""{{{{BuiltinData}}}, "member": "buildInfo", "file": "Misspelt.json"}""", "Misspelt.json': The build information 'Misspelt': unknown key 'gameVersoin' (expected 'gameVersion', " },
    };

    [Theory]
    [MemberData(nameof(FaultyBindings))]
    public void A_binding_that_can_not_be_made_names_the_settings_file_the_entry_and_the_fault(string binding, string fault)
    {
        // Both files are written for every row, so that a row naming one of them fails for its own
        // fault and not because the file is absent.
        File.WriteAllText(Path.Combine(Temp.Path, "T.template.json"), Template);
        // The misspelt key is deliberate: the last row expects it to be named in the message,
        // along with the known keys.
        File.WriteAllText(Path.Combine(Temp.Path, "Misspelt.json"), """{"gameVersoin": "1.0.0"}""");
        string settingsPath = WriteSettings($$$"""{"template": "T.template.json", "assets": [{{{binding}}}]}""");

        // Reading the settings alone must succeed far enough to hand over the scene; the binding
        // is resolved by the binder. The text "scene" is the key path the binder puts in front of
        // its entries.
        var exception = Assert.Throws<SceneSetupException>(() =>
            new TemplateBinder(settingsPath).Read(SceneSettingsReader.Read(settingsPath).Scene, "scene"));

        // The binding is the only entry of the array, so its index is 0, and the message leads
        // with the file and the key path.
        Assert.StartsWith($"{settingsPath}: scene.assets[0]: ", exception.Message);
        Assert.Contains(fault, exception.Message);
    }

    /// <summary>
    /// The rows cover an unknown key, missing keys, null, cut-off JSON, wrong value types, a key
    /// given twice and a root that is no object. No template is written here, so these faults have
    /// to be found in the settings text alone.
    /// </summary>
    [Theory]
    [InlineData("""{"assemblies": [], "scene": {"template": "T.template.json"}, "splashes": {}, "splash": "video"}""", "'splash'")]
    [InlineData("""{"assemblies": [], "splashes": {}}""", "'scene'")]
    [InlineData("""{"assemblies": [], "scene": {"template": null}, "splashes": {}}""", "template")]
    [InlineData("""{"assemblies": [] """, "LauncherScene.json: ")]
    [InlineData("""{"assemblies": [1], "scene": {"template": "T.template.json"}, "splashes": {}}""", "assemblies[0]: expected a string, got the number 1")]
    [InlineData("""{"assemblies": [], "scene": {"template": "T.template.json", "assets": [{"object": "", "component": "C", "file": "a"}]}, "splashes": {}}""", "scene.assets[0]: the key 'member' is missing")]
    [InlineData("""{"assemblies": [], "scene": {"template": "T.template.json"}, "splashes": {"video": {"template": "V.template.json", "assets": {}}}}""", "splashes.video.assets: expected an array, got an object")]
    [InlineData("""{"assemblies": [], "scene": {"template": "T.template.json", "template": "U.template.json"}, "splashes": {}}""", "'template'")]
    [InlineData("""["assemblies"]""", "LauncherScene.json: expected an object, got an array")]
    [InlineData("""{"assemblies": [], "scene": {"template": "T.template.json"}, "splashes": {}, "dictionaries": {"xml": {"helper": "H"}}}""", "dictionaries.xml: the key 'assets' is missing")]
    public void Settings_that_are_not_scene_settings_name_the_file_and_the_key(string json, string fault)
    {
        string settingsPath = Path.Combine(Temp.Path, "LauncherScene.json");
        File.WriteAllText(settingsPath, json);

        var exception = Assert.Throws<SceneSetupException>(() => SceneSettingsReader.Read(settingsPath));

        // The path ends in LauncherScene.json, so a row expecting 'LauncherScene.json: expected an
        // object' also shows that no key path stands between the file and the fault when the root
        // itself is wrong.
        Assert.StartsWith(settingsPath, exception.Message);
        Assert.Contains(fault, exception.Message);
    }

    [Fact]
    public void A_template_that_is_not_valid_names_the_template_file()
    {
        // The settings are in order here; the fault is a component type in the template that does
        // not exist.
        File.WriteAllText(Path.Combine(Temp.Path, "T.template.json"), """{"name": "Root", "components": [{"type": "Stagecraft.Nothing"}]}""");
        string settingsPath = WriteSettings("""{"template": "T.template.json"}""");

        var exception = Assert.Throws<SceneSetupException>(() =>
            new TemplateBinder(settingsPath).Read(SceneSettingsReader.Read(settingsPath).Scene, "scene"));

        // The template's full path has to appear, as the settings file alone would send the reader
        // to the wrong place.
        Assert.Contains(Path.Combine(Temp.Path, "T.template.json"), exception.Message);
        Assert.Contains("Stagecraft.Nothing", exception.Message);
    }

    /// <summary>
    /// In turn: the requested splash is not among those listed, an assembly cannot be loaded, and
    /// the splash template has no splash player on its root, since it reuses the scene's Template.
    /// </summary>
    [Theory]
    [InlineData("""["Launcher"]""", """{"skeleton": {"template": "T.template.json"}}""", "splashes: there is no splash 'video' for --splash; there are skeleton")]
    [InlineData("""["Launcher", "Stagecraft.Missing"]""", """{"video": {"template": "T.template.json"}}""", "assemblies: cannot load 'Stagecraft.Missing'")]
    [InlineData("""["Launcher"]""", """{"video": {"template": "T.template.json"}}""", "has no splash player (Launcher.Splash.Splash) on its root")]
    public void A_scene_without_what_the_launcher_needs_is_refused(string assemblies, string splashes, string fault)
    {
        File.WriteAllText(Path.Combine(Temp.Path, "T.template.json"), Template);
        string settingsPath = Path.Combine(Temp.Path, "LauncherScene.json");
        // Both arguments are JSON text and go in unquoted, so a row has to supply a complete array
        // and a complete object.
        File.WriteAllText(settingsPath, $$$"""{"assemblies": {{{assemblies}}}, "scene": {"template": "T.template.json"}, "splashes": {{{splashes}}}}""");

        // SplashOption.Video asks for the splash under the key 'video', which the first row leaves
        // out.
        var exception = Assert.Throws<SceneSetupException>(() =>
            LauncherScene.Read(settingsPath, new SceneOptions(SplashOption.Video, EditorContentFolder: null, ReadWritePath: null)));

        Assert.Contains(fault, exception.Message);
    }

    [Fact]
    public void A_scene_without_a_splash_component_names_the_scene_template()
    {
        File.WriteAllText(Path.Combine(Temp.Path, "T.template.json"), Template);
        // This splash template passes the splash player check that fails in the last row above.
        // Both tests use the same scene Template, so that row also shows that a bad splash is
        // reported ahead of the missing SplashComponent.
        File.WriteAllText(Path.Combine(Temp.Path, "Splash.template.json"), """{"name": "Splash", "components": [{"type": "Launcher.Splash.SplashVideo"}]}""");
        string settingsPath = Path.Combine(Temp.Path, "LauncherScene.json");
        File.WriteAllText(settingsPath, """{"assemblies": ["Launcher"], "scene": {"template": "T.template.json"}, "splashes": {"video": {"template": "Splash.template.json"}}}""");

        var exception = Assert.Throws<SceneSetupException>(() =>
            LauncherScene.Read(settingsPath, new SceneOptions(SplashOption.Video, EditorContentFolder: null, ReadWritePath: null)));

        // The whole message is compared: it names the scene's template, where the component has to
        // be added, and not the settings file.
        Assert.Equal($"{Path.Combine(Temp.Path, "T.template.json")}: the launcher scene has no Launcher.Splash.SplashComponent", exception.Message);
    }

    private string WriteSettings(string scene)
    {
        // Takes the JSON text of the scene value and wraps it in settings with no assemblies and
        // no splashes, which is enough for the reader and the binder but not for LauncherScene. An
        // earlier file of that name is overwritten.
        string settingsPath = Path.Combine(Temp.Path, "LauncherScene.json");
        File.WriteAllText(settingsPath, $$$"""{"assemblies": [], "scene": {{{scene}}}, "splashes": {}}""");
        return settingsPath;
    }
}
