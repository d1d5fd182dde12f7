using System.Text.Json;

namespace App.Scene;

/// <summary>Reads the scene settings file: JSON with comments; unknown, missing and repeated keys are errors.</summary>
public static class SceneSettingsReader
{
    private static readonly SceneSettingsJson s_Context = new(new JsonSerializerOptions
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
    });

    /// <exception cref="SceneSetupException">The file cannot be read or is not scene settings.</exception>
    public static SceneSettings Read(string path)
    {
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
            return JsonSerializer.Deserialize(json, s_Context.SceneSettings)
                ?? throw new SceneSetupException($"{path}: the scene settings are null; give an object.");
        }
        catch (JsonException exception)
        {
            throw new SceneSetupException($"{path}: {exception.Message}", exception);
        }
    }
}
