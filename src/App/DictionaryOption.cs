namespace App;

/// <summary>The form of the built-in dictionary and the helper that reads it (<c>--dictionary</c>); the names are keys of the scene settings' dictionaries.</summary>
public enum DictionaryOption
{
    Json,
    Xml,
}
