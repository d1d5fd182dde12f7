using Launcher.BuiltinData;
using Stagecraft;
using Stagecraft.Json;
using Object = Stagecraft.Object;

namespace App.Scene;

/// <summary>
/// Reads the templates a settings file names and puts the files of their bindings into their
/// components. Paths are relative to the settings file's folder; every error names the settings
/// file and the entry at fault, or the template file. A template or build information that the
/// build read (<paramref name="built"/>) is taken as it read it while the file is unchanged.
/// </summary>
public sealed class TemplateBinder(string settingsPath, BuiltJsonFiles? built = null)
{
    private static readonly Dictionary<Type, Func<string, Object>> s_FileReaders = new()
    {
        [typeof(TextAsset)] = ReadTextAsset,
        [typeof(AudioClip)] = AudioClip.FromFile,
        [typeof(VideoClip)] = VideoClip.FromFile,
        [typeof(BuildInfo)] = path => BuildInfo.Read(ReadTextAsset(path)),
    };

    private readonly string m_Folder = Path.GetDirectoryName(Path.GetFullPath(settingsPath))!;

    public string PathOf(string relativePath) => Path.GetFullPath(Path.Combine(m_Folder, relativePath));

    /// <summary>The template with its files bound; <paramref name="site"/> is where the settings give it ("scene", "splashes.video").</summary>
    /// <exception cref="SceneSetupException">A file is missing or wrong, or a binding names nothing.</exception>
    public SceneObject Read(TemplateSettings settings, string site)
    {
        string path = PathOf(settings.Template);
        SceneObject root;
        try
        {
            root = built?.Find(path) is { } tree ? TemplateReader.Read(tree, path) : TemplateReader.ReadFile(path);
        }
        catch (TemplateException exception)
        {
            throw new SceneSetupException(exception.Message, exception);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw Error(site, $"cannot read the template '{path}': {exception.Message}", exception);
        }

        BindAll(root, path, settings.Assets, site);
        return root;
    }

    /// <summary>Puts the files of <paramref name="bindings"/> into the components of <paramref name="root"/>, read from <paramref name="templatePath"/>.</summary>
    public void BindAll(SceneObject root, string templatePath, AssetBinding[] bindings, string site)
    {
        for (int i = 0; i < bindings.Length; i++) Bind(root, templatePath, bindings[i], $"{site}.assets[{i}]");
    }

    private void Bind(SceneObject root, string templatePath, AssetBinding binding, string site)
    {
        var component = FindComponent(root, templatePath, binding, site);
        var type = component.GetType();
        // The members templates set, so a binding reaches what a template's field would.
        var member = TemplateTypes.FindMember(type, binding.Member) is { Kind: TemplateMemberKind.Field or TemplateMemberKind.Property, IsPublic: true } found
            ? found
            : throw Error(site, $"{type.FullName} has no public field or settable property '{binding.Member}'");

        member.SetValue(component, Load(member.ValueType, binding, site));
    }

    private Component FindComponent(SceneObject root, string templatePath, AssetBinding binding, string site)
    {
        var obj = binding.Object is "" or "." ? root : root.Transform.Find(binding.Object)?.SceneObject
            ?? throw Error(site, $"the template '{templatePath}' has no object '{binding.Object}'");
        var type = string.IsNullOrEmpty(binding.Component) ? null : TemplateTypes.Find(binding.Component);
        if (type is null || !typeof(Component).IsAssignableFrom(type))
            throw Error(site, $"'{binding.Component}' is not a component type of the loaded assemblies");
        return obj.GetComponent(type) ?? throw Error(site, $"the object '{obj.Name}' of '{templatePath}' has no {type.FullName}");
    }

    private object Load(Type memberType, AssetBinding binding, string site)
    {
        switch (binding)
        {
            case { File: { } file, Template: null }:
                if (!s_FileReaders.TryGetValue(memberType, out var read))
                    throw Error(site, $"'{binding.Member}' holds a {memberType.FullName}; a file fills a member of type {string.Join(", ", s_FileReaders.Keys.Select(key => key.Name))}, a template one of a scene object or a component");
                string path = PathOf(file);
                try
                {
                    // The reader of the build information takes no comments, so only a file without any has a tree it may take.
                    if (memberType == typeof(BuildInfo) && built?.Find(path) is { IsStrict: true } tree)
                        return BuildInfo.Read(tree, Path.GetFileNameWithoutExtension(path));
                    return read(path);
                }
                catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
                {
                    throw Error(site, $"cannot read '{path}': {exception.Message}", exception);
                }
            case { Template: { } template, File: null }:
                var root = Read(template, site + ".template");
                if (memberType == typeof(SceneObject)) return root;
                if (!typeof(Component).IsAssignableFrom(memberType))
                    throw Error(site, $"'{binding.Member}' holds a {memberType.FullName}, which a template cannot fill; give a file");
                return root.GetComponent(memberType)
                    ?? throw Error(site, $"the root of '{PathOf(template.Template)}' has no {memberType.FullName} for '{binding.Member}'");
            default:
                throw Error(site, "give either \"file\" or \"template\"");
        }
    }

    private SceneSetupException Error(string site, string what, Exception? inner = null) => new($"{settingsPath}: {site}: {what}", inner);

    private static TextAsset ReadTextAsset(string path) => new(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
}
