using System.Text.Json;
using AppFramework;

namespace Launcher.Json;

/// <summary>
/// The framework's JSON through the lighter mapper, for types known at compile time only. Fields
/// count as members, as the launcher's plain records have fields.
/// </summary>
internal sealed class GenericOnlyJsonHelper : Utility.Json.IJsonHelper
{
    private static readonly JsonSerializerOptions s_Options = new() { IncludeFields = true };

    public string ToJson(object? obj) => JsonSerializer.Serialize(obj, s_Options);

    public T? ToObject<T>(string json) => JsonSerializer.Deserialize<T>(json, s_Options);

    public object? ToObject(Type objectType, string json) => throw new NotSupportedException("ToObject(Type objectType, string json)");
}
