using App.Scene;
using App.Tests.Support;
using Stagecraft;

namespace App.Tests.Types;

/// <summary>
/// The launcher's templates and its scene build the same objects, components and field values
/// through the descriptions generated at build time as through reflection, and so do copies of them.
/// </summary>
public sealed class DescriptionSourcesTests : AppSceneTest
{
    private static string LauncherFolder => Path.GetDirectoryName(LauncherScene.DefaultSettingsPath)!;

    /// <summary>Each template file of the launcher, and the scene as the App reads it for each splash and dictionary.</summary>
    public static TheoryData<string> Builds()
    {
        var builds = new TheoryData<string>();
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
        var template = Build(build, useGenerated: true);

        var generated = CopyOf(template, useGenerated: true);
        var reflected = CopyOf(template, useGenerated: false);

        Assert.Empty(ObjectTreeComparison.Differences(generated, reflected));
    }

    private static SceneObject Build(string build, bool useGenerated) => WithSource(useGenerated, () =>
    {
        if (!build.StartsWith("scene ", StringComparison.Ordinal)) return TemplateReader.ReadFile(Path.Combine(LauncherFolder, build));
        var options = build.Split(' ');
        return LauncherScene.Read(LauncherScene.DefaultSettingsPath, new SceneOptions(
            Enum.Parse<SplashOption>(options[1]), EditorContentFolder: null, ReadWritePath: null, Dictionary: Enum.Parse<DictionaryOption>(options[2])));
    });

    /// <summary>A copy under a template, so it joins the template and never wakes.</summary>
    private static SceneObject CopyOf(SceneObject template, bool useGenerated) => WithSource(useGenerated, () =>
    {
        var holder = SceneObject.CreateTemplate("Holder");
        return Stagecraft.Object.Instantiate(template, holder.Transform);
    });

    private static IEnumerable<Type> LevelsOf(Type type)
    {
        for (var level = type; level != typeof(Component) && level != typeof(Behaviour); level = level.BaseType!) yield return level;
    }

    private static IEnumerable<Component> ComponentsIn(SceneObject root) =>
        root.GetComponents<Component>().Concat(Enumerable.Range(0, root.Transform.ChildCount).SelectMany(i => ComponentsIn(root.Transform.GetChild(i).SceneObject)));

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
