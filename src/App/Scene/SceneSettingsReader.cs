using System.Text.Json;
using Stagecraft.Json;

namespace App.Scene;

/// <summary>
/// Reads the scene settings file: JSON with comments; unknown, missing and repeated keys are
/// errors naming the file and the key. It walks the parsed document, as the serialiser's first
/// use costs tens of milliseconds of start-up.
/// </summary>
public static class SceneSettingsReader
{
    /// <summary>
    /// A repeated key fails in the parser as a JsonException, which Read wraps, so
    /// SettingsElement.Entries can add names without meeting a duplicate.
    /// </summary>
    private static readonly JsonDocumentOptions s_Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    /// <param name="built">The build's readings of the settings' folder; with one of this file, the file is not parsed.</param>
    /// <exception cref="SceneSetupException">The file cannot be read or is not scene settings.</exception>
    public static SceneSettings Read(string path, BuiltJsonFiles? built = null)
    {
        JsonErrorFactory errors = (place, problem, inner) => new SceneSetupException(place.Length == 0 ? $"{path}: {problem}" : $"{path}: {place}: {problem}", inner);
        if (built?.Find(path) is { } tree) return ReadSettings(new CheckedJson(tree, errors));

        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new SceneSetupException($"Cannot read the launcher scene's settings '{path}': {exception.Message}", exception);
        }

        try
        {
            using var document = JsonDocument.Parse(json, s_Options);
            return ReadSettings(new CheckedJson(document.RootElement, errors));
        }
        catch (JsonException exception)
        {
            throw new SceneSetupException($"{path}: {exception.Message}", exception);
        }
    }

    private static SceneSettings ReadSettings(CheckedJson json)
    {
        json.CheckKeys("assemblies", "scene", "splashes", "dictionaries");
        return new SceneSettings
        {
            Assemblies = json.Required("assemblies").Elements(name => name.String()),
            Scene = ReadTemplate(json.Required("scene")),
            Splashes = json.Required("splashes").Entries(ReadTemplate),
            Dictionaries = json.Optional("dictionaries")?.Entries(ReadDictionary) ?? [],
        };
    }

    private static TemplateSettings ReadTemplate(CheckedJson json)
    {
        json.CheckKeys("template", "assets");
        return new TemplateSettings
        {
            Template = json.Required("template").String(),
            Assets = json.Optional("assets")?.Elements(ReadBinding) ?? [],
        };
    }

    private static DictionarySettings ReadDictionary(CheckedJson json)
    {
        json.CheckKeys("helper", "assets");
        return new DictionarySettings
        {
            Helper = json.Required("helper").String(),
            Assets = json.Required("assets").Elements(ReadBinding),
        };
    }

    private static AssetBinding ReadBinding(CheckedJson json)
    {
        json.CheckKeys("object", "component", "member", "file", "template");
        return new AssetBinding
        {
            Object = json.Required("object").String(),
            Component = json.Required("component").String(),
            Member = json.Required("member").String(),
            File = json.OptionalValue("file")?.String(),
            Template = json.OptionalValue("template") is { } template ? ReadTemplate(template) : null,
        };
    }
}
