/*
 * Turns the JSON of one template into a tree of scene objects and returns its root. Build creates
 * the root, then Fill walks the JSON depth first: it gives an object its tag, placement and
 * components before it creates and fills the children. AddComponent only queues a component's
 * fields in m_PendingFields; Build passes them to the TemplateValueReader after the walk. A
 * TemplateSite travels with the JSON so that an error can name the place it came from, and the
 * first error ends the build with an exception.
 */
using System.Reflection;
using System.Text.Json;

namespace Stagecraft;

/// <summary>
/// Builds a template tree from its JSON in two passes: first every object with its placement
/// and components, then every component's fields, so a field can refer to any object of the
/// template wherever it sits in the file.
/// </summary>
internal sealed class TemplateBuilder(string sourceName)
{
    /// <summary>
    /// CheckKeys accepts just these keys and lists them in its error. A new key has to be added
    /// here and read in Fill, or it is either rejected or silently ignored.
    /// </summary>
    private static readonly string[] s_ObjectKeys = ["name", "active", "tag", "rect", "position", "rotation", "scale", "components", "children"];
    private static readonly string[] s_ComponentKeys = ["type", "enabled", "fields"];

    /// <summary>
    /// Filled in walk order, a parent's components before its children's. Build does not empty it,
    /// so each template needs a new builder.
    /// </summary>
    private readonly List<(Component Component, JsonElement Fields, TemplateSite Site)> m_PendingFields = new();
    /// <summary>
    /// Null until Build has created the root, which the reader's constructor takes; Fill,
    /// ApplyLayout and AddComponent depend on it.
    /// </summary>
    private TemplateValueReader m_Values = null!;

    public SceneObject Build(JsonElement json)
    {
        // The object path is empty here because the root's name has not been read yet.
        var documentSite = new TemplateSite(sourceName, "");
        var root = SceneObject.CreateTemplate(ReadName(json, documentSite));
        m_Values = new TemplateValueReader(root);
        Fill(root, json, documentSite.Child(root.Name));
        foreach (var (component, fields, site) in m_PendingFields) m_Values.SetMembers(component, fields, site);
        return root;
    }

    /// <summary>
    /// Also proves that the element is a JSON object, which Fill relies on when it enumerates the
    /// keys.
    /// </summary>
    private static string ReadName(JsonElement json, TemplateSite site)
    {
        TemplateJson.ExpectObject(json, "an object describing a scene object", site);
        if (!json.TryGetProperty("name", out var name)) throw site.Error("a scene object needs a \"name\"");
        if (name.ValueKind != JsonValueKind.String) throw TemplateJson.Expected(name, "a string", site.Field("name"));
        return name.GetString()!;
    }

    private void Fill(SceneObject obj, JsonElement json, TemplateSite site)
    {
        TemplateJson.CheckKeys(json, site, s_ObjectKeys);
        // A JSON value that reads as null falls back to "Untagged"; without the key the tag is
        // left alone.
        if (json.TryGetProperty("tag", out var tag)) obj.Tag = (string?)m_Values.Read(tag, typeof(string), site.Field("tag")) ?? "Untagged";
        if (json.TryGetProperty("active", out var active)) obj.SetActive((bool)m_Values.Read(active, typeof(bool), site.Field("active"))!);

        bool hasRect = json.TryGetProperty("rect", out var rect);
        if (hasRect) obj.EnsureRectTransform();
        // Fetched after EnsureRectTransform, so the placement below goes to the transform the
        // object has from then on.
        var transform = obj.Transform;
        // Under a rect-transform parent the position is turned into an anchored position; an
        // explicit "anchoredPosition" in "rect" then wins because it is applied after.
        if (json.TryGetProperty("position", out var position))
            transform.LocalPosition = (Vector3)m_Values.Read(position, typeof(Vector3), site.Field("position"))!;
        if (json.TryGetProperty("rotation", out var rotation)) transform.LocalRotation = m_Values.ReadRotation(rotation, site.Field("rotation"));
        if (json.TryGetProperty("scale", out var scale)) transform.LocalScale = (Vector3)m_Values.Read(scale, typeof(Vector3), site.Field("scale"))!;
        if (hasRect) ApplyLayout(obj.RectTransform!, rect, site.Field("rect"));

        if (json.TryGetProperty("components", out var components))
            ForEachElement(components, site.Field("components"), (element, elementSite) => AddComponent(obj, element, site, elementSite));
        if (json.TryGetProperty("children", out var children))
        {
            ForEachElement(children, site.Field("children"), (element, elementSite) =>
            {
                // The constructor needs the name, so it is read first, with errors located by
                // index. After that the path uses the name: child "Title" of "Root" becomes
                // "Root/Title".
                var child = new SceneObject(ReadName(element, elementSite), obj.Transform);
                Fill(child, element, site.Child(child.Name));
            });
        }
    }

    private void ApplyLayout(RectTransform rect, JsonElement json, TemplateSite site)
    {
        TemplateJson.ExpectObject(json, "an object of rect layout values", site);
        // Values are applied in document order, so when a key appears twice the later one wins.
        foreach (var property in json.EnumerateObject())
        {
            Action<RectTransform, Vector2> apply = property.Name switch
            {
                "anchorMin" => static (r, v) => r.AnchorMin = v,
                "anchorMax" => static (r, v) => r.AnchorMax = v,
                "pivot" => static (r, v) => r.Pivot = v,
                "sizeDelta" => static (r, v) => r.SizeDelta = v,
                "anchoredPosition" => static (r, v) => r.AnchoredPosition = v,
                _ => throw site.Error($"unknown key '{property.Name}' (expected 'anchorMin', 'anchorMax', 'pivot', 'sizeDelta', 'anchoredPosition')"),
            };
            apply(rect, (Vector2)m_Values.Read(property.Value, typeof(Vector2), site.Field(property.Name))!);
        }
    }

    /// <summary>
    /// Errors are placed by entrySite, the index in "components", until the type name is known, and
    /// by objectSite plus that name afterwards.
    /// </summary>
    private void AddComponent(SceneObject obj, JsonElement json, TemplateSite objectSite, TemplateSite entrySite)
    {
        TemplateJson.ExpectObject(json, "an object {\"type\": ..., \"fields\": {...}}", entrySite);
        TemplateJson.CheckKeys(json, entrySite, s_ComponentKeys);
        if (!json.TryGetProperty("type", out var typeJson) || typeJson.ValueKind != JsonValueKind.String)
            throw entrySite.Error("a component needs a \"type\" with its full type name");
        var typeName = typeJson.GetString()!;
        var type = ResolveComponentType(typeName, objectSite);

        Component component;
        try
        {
            component = obj.AddComponent(type);
        }
        catch (TargetInvocationException exception) when (exception.InnerException is { } inner)
        {
            // Reflection wraps what a constructor throws; unwrapping it puts the real message into
            // the template error.
            throw objectSite.Error($"the constructor of component {typeName} failed: {inner.Message}", inner);
        }

        var componentSite = objectSite.Field(typeName);
        if (json.TryGetProperty("enabled", out var enabled))
        {
            // The key alone is an error on other components, whether its value is true or false.
            if (component is not Behaviour behaviour) throw componentSite.Error("'enabled' applies only to behaviours");
            behaviour.Enabled = (bool)m_Values.Read(enabled, typeof(bool), componentSite.Field("enabled"))!;
        }
        // The queued JsonElement still reads from its JsonDocument, which must therefore stay
        // undisposed until Build returns.
        if (json.TryGetProperty("fields", out var fields)) m_PendingFields.Add((component, fields, componentSite));
    }

    private static Type ResolveComponentType(string typeName, TemplateSite site)
    {
        var type = TypeLookup.Find(typeName) ?? throw site.Error($"component type '{typeName}' not found");
        // Tested before the general component check, which a transform type would pass, so that
        // the message can point to "rect".
        if (typeof(Transform).IsAssignableFrom(type))
            throw site.Error($"{typeName} is not added as a component: every object has a transform; \"rect\" makes it a rect transform");
        if (!typeof(Component).IsAssignableFrom(type)) throw site.Error($"'{typeName}' is not a component type");
        if (type.IsAbstract) throw site.Error($"component type '{typeName}' is abstract");
        return type;
    }

    private static void ForEachElement(JsonElement json, TemplateSite site, Action<JsonElement, TemplateSite> action)
    {
        // An explicit null is rejected too; leaving the key out or giving an empty array means no
        // elements.
        if (json.ValueKind != JsonValueKind.Array) throw TemplateJson.Expected(json, "an array", site);
        int index = 0;
        foreach (var element in json.EnumerateArray()) action(element, site.Element(index++));
    }
}
