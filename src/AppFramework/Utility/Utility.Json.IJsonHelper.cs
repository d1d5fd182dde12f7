namespace AppFramework;

public static partial class Utility
{
    public static partial class Json
    {
        /// <summary>A JSON serialiser that the framework's JSON utility forwards to.</summary>
        public interface IJsonHelper
        {
            string ToJson(object? obj);

            T? ToObject<T>(string json);

            object? ToObject(Type objectType, string json);
        }
    }
}
