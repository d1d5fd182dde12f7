using AppFramework;
using Newtonsoft.Json;

namespace Launcher.Json;

/// <summary>The framework's JSON through the full serialiser, with its default settings; it also reads types known only at run time.</summary>
public sealed class FullJsonHelper : Utility.Json.IJsonHelper
{
    public string ToJson(object? obj) => JsonConvert.SerializeObject(obj);

    public T? ToObject<T>(string json) => JsonConvert.DeserializeObject<T>(json);

    public object? ToObject(Type objectType, string json) => JsonConvert.DeserializeObject(json, objectType);
}
