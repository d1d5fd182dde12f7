using System.Xml;
using AppFramework;
using AppFramework.Localization;

namespace Launcher.Localization;

/// <summary>
/// Reads an XML document with one dictionary per language and takes in the current language's:
/// <code>
/// &lt;Dictionaries&gt;
///   &lt;Dictionary Language="English"&gt;
///     &lt;String Key="ForceUpdate.Title" Value="..." /&gt;
///   &lt;/Dictionary&gt;
/// &lt;/Dictionaries&gt;
/// </code>
/// Other nodes are ignored. Every failure is a warning and false; what was added before it stays.
/// </summary>
public sealed class XmlLocalizationHelper : TextDictionaryHelper
{
    public override bool ParseData(ILocalizationManager localizationManager, string dictionaryString, object? userData)
    {
        try
        {
            string currentLanguage = localizationManager.Language.ToString();
            var document = new XmlDocument();
            document.LoadXml(dictionaryString);
            var root = document.SelectSingleNode("Dictionaries");
            if (root is null) return true;

            foreach (XmlNode dictionary in root.ChildNodes)
            {
                if (dictionary.Name != "Dictionary" || dictionary.Attributes is not { } dictionaryAttributes) continue;
                if (!string.Equals(Attribute(dictionaryAttributes, dictionary, "Language"), currentLanguage, StringComparison.Ordinal)) continue;

                foreach (XmlNode entry in dictionary.ChildNodes)
                {
                    if (entry.Name != "String" || entry.Attributes is not { } entryAttributes) continue;
                    string key = Attribute(entryAttributes, entry, "Key");
                    string value = Attribute(entryAttributes, entry, "Value");
                    if (!localizationManager.AddRawString(key, value))
                    {
                        Log.Warning("Cannot add raw string with key '{0}' which may be invalid or duplicate.", key);
                        return false;
                    }
                }
            }
            return true;
        }
        catch (Exception exception)
        {
            Log.Warning("Cannot parse dictionary data with exception '{0}'.", exception.Message);
            return false;
        }
    }

    private static string Attribute(XmlAttributeCollection attributes, XmlNode node, string name) =>
        attributes[name]?.Value ?? throw new XmlException($"The '{node.Name}' element has no '{name}' attribute.");
}
