using System.Text.Json;

namespace AppFramework.Runtime;

/// <summary>
/// JSON with System.Text.Json. Fields count as members, as the plain records of the game have
/// fields rather than properties; member names are matched case-sensitively.
/// </summary>
public sealed class DefaultJsonHelper : Utility.Json.IJsonHelper
{
    private static readonly JsonSerializerOptions s_Options = new() { IncludeFields = true };

    public string ToJson(object? obj) => JsonSerializer.Serialize(obj, obj?.GetType() ?? typeof(object), s_Options);

    public T? ToObject<T>(string json) => JsonSerializer.Deserialize<T>(json, s_Options);

    public object? ToObject(Type objectType, string json) => JsonSerializer.Deserialize(json, objectType, s_Options);
}
