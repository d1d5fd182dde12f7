using System.Text.Json;
using Stagecraft.Json;

namespace Stagecraft;

/// <summary>
/// Reads an object template from JSON (comments and trailing commas allowed). One object:
/// <code>
/// {
///   "name": "Root",                       // required
///   "active": true, "tag": "Untagged",    // optional
///   "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0.5, 0.5],
///            "sizeDelta": [0, 0], "anchoredPosition": [0, 0]},   // optional; makes a rect transform
///   "position": [x, y, z],                // local, optional
///   "rotation": [x, y, z, w],             // or {"euler": [x, y, z]} in degrees
///   "scale": [x, y, z],
///   "components": [
///     {"type": "Stagecraft.UI.Canvas", "enabled": true,
///      "fields": {"SortingOrder": 5, "m_Target": {"ref": "Panel/Title", "component": "Stagecraft.UI.Text"}}}
///   ],
///   "children": [ { "name": "Panel", ... } ]
/// }
/// </code>
/// Component types go by full type name, from any loaded assembly. A field key names a field or a
/// settable property of the component (setters run). Values: numbers, booleans, strings, null;
/// enums by name or number; [x, y], [x, y, z], [x, y, z, w] for vectors and quaternions;
/// [r, g, b] or [r, g, b, a] for a colour, four 0..255 whole numbers for a Color32,
/// [x, y, width, height] for a rect; arrays for lists and arrays; an object of fields for a
/// struct or a [Serializable] class; {"colorKeys": [{"color": [...], "time": t}],
/// "alphaKeys": [{"alpha": a, "time": t}], "mode": "Blend"} for a gradient; and
/// {"ref": "path/from/root", "component": "Type.Name"} for an object of the template ("" or "."
/// is the root; without "component" the field's own type decides: the object or its component
/// of that type). Fields are set once the whole tree exists. Every error is a
/// <see cref="TemplateException"/> naming the file, the object path and the field.
/// </summary>
public static class TemplateReader
{
    private static readonly JsonDocumentOptions s_Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    /// <summary>Builds the template described by <paramref name="json"/>; <paramref name="sourceName"/> names it in errors.</summary>
    public static SceneObject Read(string json, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(sourceName);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, s_Options);
        }
        catch (JsonException exception)
        {
            throw new TemplateException(sourceName, "", null, $"not valid JSON: {exception.Message}", exception);
        }
        using (document) return new TemplateBuilder(sourceName).Build(document.RootElement);
    }

    public static SceneObject ReadFile(string path) => Read(File.ReadAllText(path), path);

    /// <summary>Builds the template the build read from a file into <paramref name="tree"/>, as <see cref="Read(string, string)"/> builds it from the file's text.</summary>
    public static SceneObject Read(JsonTree tree, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(tree);
        ArgumentNullException.ThrowIfNull(sourceName);
        return new TemplateBuilder(sourceName).Build(tree);
    }
}
