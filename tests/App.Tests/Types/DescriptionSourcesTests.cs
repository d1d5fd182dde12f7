/*
 * Builds the same launcher content twice with one thing switched between the builds, and expects
 * ObjectTreeComparison to find no difference. One switch is the static
 * GeneratedTypeDescriptions.Enabled, which WithSource sets around each build or copy; the other is
 * whether the JSON comes from BuiltFiles or from disk. Builds hands out the cases as strings,
 * which Build turns back into a template or a scene. Two further tests check that BuiltFiles
 * covers the launcher's files and that an edited copy of them is read from disk.
 */
using App.Scene;
using App.Tests.Support;
using Stagecraft;
using Stagecraft.Json;

namespace App.Tests.Types;

/// <summary>
/// The launcher's templates and its scene build the same objects, components and field values
/// through the descriptions generated at build time as through reflection, and so do copies of
/// them; and from the build's reading of the launcher's files as from the files read at start.
/// </summary>
public sealed class DescriptionSourcesTests : AppSceneTest
{
    private static string LauncherFolder => Path.GetDirectoryName(LauncherScene.DefaultSettingsPath)!;

    /// <summary>Each template file of the launcher, and the scene as the App reads it for each splash and dictionary.</summary>
    public static TheoryData<string> Builds()
    {
        var builds = new TheoryData<string>();
        // The ordinal sort keeps the cases in one order, however the file system lists the files.
        foreach (string file in Directory.GetFiles(LauncherFolder, "*.template.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            builds.Add(Path.GetRelativePath(LauncherFolder, file));
        foreach (var splash in Enum.GetValues<SplashOption>())
            foreach (var dictionary in Enum.GetValues<DictionaryOption>())
                builds.Add($"scene {splash} {dictionary}");
        return builds;
    }

    [Theory]
    [MemberData(nameof(Builds))]
    public void Generated_descriptions_and_reflection_build_the_same_objects(string build)
    {
        var generated = Build(build, useGenerated: true);
        // WithSource has set the flag back to true when this returns, so the checks below run with
        // generated descriptions switched on.
        var reflected = Build(build, useGenerated: false);

        Assert.Empty(ObjectTreeComparison.Differences(generated, reflected));
        // Every level of every component the launcher's templates name is described at build time, so the first build used no reflection for them.
        Assert.All(ComponentsIn(generated).SelectMany(component => LevelsOf(component.GetType())),
            level => Assert.True(GeneratedTypeDescriptions.Find(level) is not null, $"{level} is described by reflection."));
    }

    [Theory]
    [MemberData(nameof(Builds))]
    public void Copies_made_through_either_source_are_alike(string build)
    {
        // Both copies come from this one template, so a difference can only arise in the copying.
        var template = Build(build, useGenerated: true);

        var generated = CopyOf(template, useGenerated: true);
        var reflected = CopyOf(template, useGenerated: false);

        Assert.Empty(ObjectTreeComparison.Differences(generated, reflected));
    }

    [Theory]
    [MemberData(nameof(Builds))]
    public void The_builds_reading_of_the_files_and_the_files_build_the_same_objects(string build)
    {
        // Both builds use generated descriptions, which leaves the origin of the JSON as the only
        // thing that varies.
        var fromBuild = Build(build, useGenerated: true, useBuiltFiles: true);
        var fromFiles = Build(build, useGenerated: true, useBuiltFiles: false);

        Assert.Empty(ObjectTreeComparison.Differences(fromBuild, fromFiles));
    }

    [Fact]
    public void The_build_read_every_settings_template_and_build_information_file_of_the_launcher()
    {
        var files = new[] { "LauncherScene.json", "BuildInfo.json" }.Select(file => Path.Combine(LauncherFolder, file))
            .Concat(Directory.GetFiles(LauncherFolder, "*.template.json", SearchOption.AllDirectories));

        Assert.All(files, file => Assert.True(BuiltFiles.Find(file) is not null, $"{file} has no tree of the build."));
        Assert.True(BuiltFiles.Find(Path.Combine(LauncherFolder, "BuildInfo.json"))!.IsStrict);
    }

    [Fact]
    public void A_launcher_file_changed_since_the_build_is_read_from_disk()
    {
        string folder = Temp["Launcher"];
        CopyFolder(LauncherFolder, folder);
        // The edits are made in a copy, so the launcher's own folder still says 60 and 1.0.0;
        // finding 24 and 9.8.7 in the scene shows that the edited files were used.
        Replace(Path.Combine(folder, "LauncherScene.template.json"), "\"frameRate\": 60", "\"frameRate\": 24");
        Replace(Path.Combine(folder, "BuildInfo.json"), "\"gameVersion\": \"1.0.0\"", "\"gameVersion\": \"9.8.7\"");

        var scene = LauncherScene.Read(Path.Combine(folder, "LauncherScene.json"), new SceneOptions(SplashOption.Instant, EditorContentFolder: null, ReadWritePath: null));

        Assert.Equal(24, scene.GetComponentInChildren<AppFramework.Runtime.BaseComponent>()!.frameRate);
        Assert.Equal("9.8.7", scene.GetComponentInChildren<Launcher.BuiltinData.BuiltinDataComponent>()!.buildInfo!.gameVersion);
    }

    private static BuiltJsonFiles BuiltFiles => new(LauncherFolder, Stagecraft.Json.BuiltJsonTrees.Find);

    /// <summary>
    /// Turns a case from Builds into objects. The work happens inside WithSource, so reading and
    /// building both see the chosen source of descriptions.
    /// </summary>
    private static SceneObject Build(string build, bool useGenerated, bool useBuiltFiles = true) => WithSource(useGenerated, () =>
    {
        var built = useBuiltFiles ? BuiltFiles : null;
        if (!build.StartsWith("scene ", StringComparison.Ordinal))
        {
            string path = Path.Combine(LauncherFolder, build);
            // Falls back to the file when the build has no tree for the path, so a comparison
            // alone would not reveal a missing tree; the test that looks up each file in
            // BuiltFiles does.
            return built?.Find(path) is { } tree ? TemplateReader.Read(tree, path) : TemplateReader.ReadFile(path);
        }
        // The case reads "scene", splash, dictionary, so items 1 and 2 are the enum names; these
        // hold no spaces, which keeps the split exact.
        var options = build.Split(' ');
        return LauncherScene.Read(LauncherScene.DefaultSettingsPath, new SceneOptions(
            Enum.Parse<SplashOption>(options[1]), EditorContentFolder: null, ReadWritePath: null, Dictionary: Enum.Parse<DictionaryOption>(options[2])), built);
    });

    /// <summary>
    /// The target must not hold these files yet, as File.Copy without overwrite throws on an
    /// existing one. Subfolders are created as their files come up.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private static void Replace(string file, string text, string with)
    {
        string content = File.ReadAllText(file);
        // string.Replace does nothing when the text is absent, so this check stops a test whose
        // edit would not take place.
        Assert.Contains(text, content);
        File.WriteAllText(file, content.Replace(text, with, StringComparison.Ordinal));
    }

    /// <summary>A copy under a template, so it joins the template and never wakes.</summary>
    private static SceneObject CopyOf(SceneObject template, bool useGenerated) => WithSource(useGenerated, () =>
    {
        var holder = SceneObject.CreateTemplate("Holder");
        return Stagecraft.Object.Instantiate(template, holder.Transform);
    });

    /// <summary>
    /// The type itself and its base types below Component and Behaviour. The type must derive from
    /// Component, because those two are the only places the loop stops.
    /// </summary>
    private static IEnumerable<Type> LevelsOf(Type type)
    {
        for (var level = type; level != typeof(Component) && level != typeof(Behaviour); level = level.BaseType!) yield return level;
    }

    /// <summary>
    /// Depth first: an object's own components come before those of its children.
    /// </summary>
    private static IEnumerable<Component> ComponentsIn(SceneObject root) =>
        root.GetComponents<Component>().Concat(Enumerable.Range(0, root.Transform.ChildCount).SelectMany(i => ComponentsIn(root.Transform.GetChild(i).SceneObject)));

    /// <summary>
    /// The flag is static and outlives the call, so it is set back to true even when the build
    /// throws; otherwise later tests would run on reflection. The delegate has to finish its work
    /// before returning, as anything deferred would run after the flag is reset.
    /// </summary>
    private static SceneObject WithSource(bool useGenerated, Func<SceneObject> build)
    {
        GeneratedTypeDescriptions.Enabled = useGenerated;
        try
        {
            return build();
        }
        finally
        {
            GeneratedTypeDescriptions.Enabled = true;
        }
    }
}
