using System.Reflection;
using AppFramework.Resource;
using AppFramework.Runtime;
using Launcher.BuiltinData;
using Launcher.Splash;
using Stagecraft;
using Stagecraft.Json;

namespace App.Scene;

/// <summary>
/// The launcher scene, described in one place: the scene settings file (by default
/// "Launcher/LauncherScene.json" beside the App, copied there from content/Launcher) with the
/// scene's template, the files its components use and the splash templates. Placing the
/// template that <see cref="Read"/> returns in the world starts the launcher.
/// </summary>
public static class LauncherScene
{
    public static string DefaultSettingsPath => Path.Combine(AppContext.BaseDirectory, "Launcher", "LauncherScene.json");

    /// <summary>
    /// The scene's template with its files bound, the chosen splash and the options applied. The
    /// settings, templates and build information are taken as the build read them while they are
    /// the files it read (see <see cref="BuiltJsonFiles"/>), and read from disk otherwise.
    /// </summary>
    /// <exception cref="SceneSetupException">The settings, a template or a file is missing or wrong.</exception>
    public static SceneObject Read(string settingsPath, SceneOptions options) =>
        Read(settingsPath, options, new BuiltJsonFiles(Path.GetDirectoryName(Path.GetFullPath(settingsPath))!, BuiltJsonTrees.Find));

    /// <param name="built">The build's readings of the files; none reads every file from disk.</param>
    internal static SceneObject Read(string settingsPath, SceneOptions options, BuiltJsonFiles? built)
    {
        var settings = SceneSettingsReader.Read(settingsPath, built);
        LoadAssemblies(settingsPath, settings.Assemblies);
        var binder = new TemplateBinder(settingsPath, built);
        var scene = binder.Read(settings.Scene, "scene");
        string scenePath = binder.PathOf(settings.Scene.Template);

        string splashName = OptionChoices.Splashes.NameOf(options.Splash);
        if (!settings.Splashes.TryGetValue(splashName, out var splashSettings))
            throw new SceneSetupException($"{settingsPath}: splashes: there is no splash '{splashName}' for --splash; there are {string.Join(", ", settings.Splashes.Keys)}");
        var splash = binder.Read(splashSettings, $"splashes.{splashName}").GetComponent<Splash>()
            ?? throw new SceneSetupException($"{binder.PathOf(splashSettings.Template)}: the splash template has no splash player ({typeof(Splash).FullName}) on its root");
        Require<SplashComponent>(scene, scenePath).splashTemplate = splash;

        string dictionaryName = OptionChoices.Dictionaries.NameOf(options.Dictionary);
        if (!settings.Dictionaries.TryGetValue(dictionaryName, out var dictionary))
            throw new SceneSetupException($"{settingsPath}: dictionaries: there is no dictionary '{dictionaryName}' for --dictionary; there are {string.Join(", ", settings.Dictionaries.Keys)}");
        binder.BindAll(scene, scenePath, dictionary.Assets, $"dictionaries.{dictionaryName}");
        Require<LocalizationComponent>(scene, scenePath).localizationHelperTypeName = dictionary.Helper;

        Require<BaseComponent>(scene, scenePath).editorResourceMode = options.EditorResourceMode;
        var resource = Require<ResourceComponent>(scene, scenePath);
        resource.resourceMode = options.ResourceMode;
        if (options.CheckVersionUrl is { } checkVersionUrl)
        {
            var buildInfo = Require<BuiltinDataComponent>(scene, scenePath).buildInfo
                ?? throw new SceneSetupException($"{settingsPath}: the builtin data component has no build information to take --check-version-url");
            buildInfo.checkVersionUrl = checkVersionUrl;
        }
        if (options.EditorContentFolder is { } contentFolder) resource.editorContentFolder = contentFolder;
        if (options.ReadWritePath is { } readWritePath) resource.readWritePathOverride = readWritePath;
        return scene;
    }

    private static void LoadAssemblies(string settingsPath, string[] names)
    {
        foreach (string name in names)
        {
            try
            {
                Assembly.Load(name);
            }
            catch (Exception exception) when (exception is FileNotFoundException or FileLoadException or BadImageFormatException)
            {
                throw new SceneSetupException($"{settingsPath}: assemblies: cannot load '{name}': {exception.Message}", exception);
            }
        }
    }

    private static T Require<T>(SceneObject scene, string scenePath) where T : class =>
        scene.GetComponentInChildren<T>() ?? throw new SceneSetupException($"{scenePath}: the launcher scene has no {typeof(T).FullName}");
}
