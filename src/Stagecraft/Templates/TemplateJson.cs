using System.Text.Json;

namespace Stagecraft;

/// <summary>Shape checks on template JSON shared by the reader's parts.</summary>
internal static class TemplateJson
{
    public static TemplateException Expected(JsonElement json, string expected, TemplateSite site) =>
        site.Error($"expected {expected}, got {Describe(json)}");

    public static void ExpectObject(JsonElement json, string expected, TemplateSite site)
    {
        if (json.ValueKind != JsonValueKind.Object) throw Expected(json, expected, site);
    }

    /// <summary>Rejects keys the reader does not know, so a misspelt key is an error instead of being ignored.</summary>
    public static void CheckKeys(JsonElement json, TemplateSite site, params string[] allowed)
    {
        foreach (var property in json.EnumerateObject())
            if (Array.IndexOf(allowed, property.Name) < 0)
                throw site.Error($"unknown key '{property.Name}' (expected {string.Join(", ", allowed.Select(key => $"'{key}'"))})");
    }

    public static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => $"an array of {json.GetArrayLength()}",
        JsonValueKind.String => $"the string \"{json.GetString()}\"",
        JsonValueKind.Number => $"the number {json.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"the boolean {json.GetRawText()}",
        JsonValueKind.Null => "null",
        _ => json.ValueKind.ToString(),
    };
}
