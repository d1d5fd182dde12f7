namespace AppFramework;

public static partial class Utility
{
    /// <summary>
    /// JSON through the helper that the application selects. Errors of the helper reach the caller
    /// unchanged, so a helper's own message (for example an unsupported operation) stays readable.
    /// </summary>
    public static partial class Json
    {
        private static volatile IJsonHelper? s_JsonHelper;

        public static void SetJsonHelper(IJsonHelper? jsonHelper) => s_JsonHelper = jsonHelper;

        public static string ToJson(object? obj) => JsonHelper.ToJson(obj);

        public static T? ToObject<T>(string json) => JsonHelper.ToObject<T>(json);

        public static object? ToObject(Type objectType, string json)
        {
            if (objectType is null) throw new FrameworkException("Object type is invalid.");
            return JsonHelper.ToObject(objectType, json);
        }

        private static IJsonHelper JsonHelper => s_JsonHelper ?? throw new FrameworkException("JSON helper is invalid.");
    }
}
