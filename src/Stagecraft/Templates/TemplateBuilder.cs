using System.Reflection;
using System.Text.Json;
using Stagecraft.Json;

namespace Stagecraft;

/// <summary>
/// Builds a template tree from its JSON in two passes: first every object with its placement
/// and components, then every component's fields, so a field can refer to any object of the
/// template wherever it sits in the file. A fault names the object's path and, under it, the
/// component's field or the object's key.
/// </summary>
internal sealed class TemplateBuilder(string sourceName)
{
    private static readonly string[] s_ObjectKeys = ["name", "active", "tag", "rect", "position", "rotation", "scale", "components", "children"];
    private static readonly string[] s_ComponentKeys = ["type", "enabled", "fields"];
    private static readonly string[] s_LayoutKeys = ["anchorMin", "anchorMax", "pivot", "sizeDelta", "anchoredPosition"];

    private readonly List<(Component Component, CheckedJson Fields)> m_PendingFields = new();
    private TemplateValueReader m_Values = null!;

    public SceneObject Build(JsonElement json) => Build(new CheckedJson(json, ErrorsAt("")));

    public SceneObject Build(JsonTree json) => Build(new CheckedJson(json, ErrorsAt("")));

    private SceneObject Build(CheckedJson document)
    {
        var root = SceneObject.CreateTemplate(ReadName(document));
        m_Values = new TemplateValueReader(root);
        Fill(root, document.Rebased(ErrorsAt(root.Name)), root.Name);
        foreach (var (component, fields) in m_PendingFields) m_Values.SetMembers(component, fields);
        return root;
    }

    /// <summary>Faults of the object at <paramref name="objectPath"/>; the place under it is the field.</summary>
    private JsonErrorFactory ErrorsAt(string objectPath) =>
        (place, problem, innerException) => new TemplateException(sourceName, objectPath, place.Length == 0 ? null : place, problem, innerException);

    private static string ReadName(CheckedJson json)
    {
        json.Expect(JsonValueKind.Object, "an object describing a scene object");
        var name = json.Optional("name") ?? throw json.Error("a scene object needs a \"name\"");
        return name.String();
    }

    private void Fill(SceneObject obj, CheckedJson json, string objectPath)
    {
        json.CheckKeys(s_ObjectKeys);
        if (json.Optional("tag") is { } tag) obj.Tag = (string?)m_Values.Read(tag, typeof(string)) ?? "Untagged";
        if (json.Optional("active") is { } active) obj.SetActive((bool)m_Values.Read(active, typeof(bool))!);

        var rect = json.Optional("rect");
        if (rect is not null) obj.EnsureRectTransform();
        var transform = obj.Transform;
        // Under a rect-transform parent the position is turned into an anchored position; an
        // explicit "anchoredPosition" in "rect" then wins because it is applied after.
        if (json.Optional("position") is { } position) transform.LocalPosition = (Vector3)m_Values.Read(position, typeof(Vector3))!;
        if (json.Optional("rotation") is { } rotation) transform.LocalRotation = m_Values.ReadRotation(rotation);
        if (json.Optional("scale") is { } scale) transform.LocalScale = (Vector3)m_Values.Read(scale, typeof(Vector3))!;
        if (rect is { } layout) ApplyLayout(obj.RectTransform!, layout);

        if (json.Optional("components") is { } components)
            foreach (var entry in components.Items()) AddComponent(obj, entry, json);
        if (json.Optional("children") is { } children)
        {
            foreach (var element in children.Items())
            {
                var child = new SceneObject(ReadName(element), obj.Transform);
                string childPath = objectPath + "/" + child.Name;
                Fill(child, element.Rebased(ErrorsAt(childPath)), childPath);
            }
        }
    }

    private void ApplyLayout(RectTransform rect, CheckedJson json)
    {
        json.Expect(JsonValueKind.Object, "an object of rect layout values");
        json.CheckKeys(s_LayoutKeys);
        foreach (var (key, value) in json.Members())
        {
            var vector = (Vector2)m_Values.Read(value, typeof(Vector2))!;
            switch (key)
            {
                case "anchorMin": rect.AnchorMin = vector; break;
                case "anchorMax": rect.AnchorMax = vector; break;
                case "pivot": rect.Pivot = vector; break;
                case "sizeDelta": rect.SizeDelta = vector; break;
                default: rect.AnchoredPosition = vector; break;
            }
        }
    }

    /// <param name="objectJson">The object the entry is on, where faults of the component as a whole are reported.</param>
    private void AddComponent(SceneObject obj, CheckedJson entry, CheckedJson objectJson)
    {
        entry.Expect(JsonValueKind.Object, "an object {\"type\": ..., \"fields\": {...}}");
        entry.CheckKeys(s_ComponentKeys);
        if (entry.Optional("type") is not { Kind: JsonValueKind.String } typeJson)
            throw entry.Error("a component needs a \"type\" with its full type name");
        var typeName = typeJson.String();
        var type = ResolveComponentType(typeName, objectJson);

        Component component;
        try
        {
            component = obj.AddComponent(type);
        }
        catch (TargetInvocationException exception) when (exception.InnerException is { } inner)
        {
            throw objectJson.Error($"the constructor of component {typeName} failed: {inner.Message}", inner);
        }

        // The component's keys and fields are named "Type.field" on the object.
        var componentJson = entry.Rebased(typeName);
        if (componentJson.Optional("enabled") is { } enabled)
        {
            if (component is not Behaviour behaviour) throw componentJson.Error("'enabled' applies only to behaviours");
            behaviour.Enabled = (bool)m_Values.Read(enabled, typeof(bool))!;
        }
        if (entry.Optional("fields") is { } fields) m_PendingFields.Add((component, fields.Rebased(typeName)));
    }

    private static Type ResolveComponentType(string typeName, CheckedJson objectJson)
    {
        var type = TypeLookup.Find(typeName) ?? throw objectJson.Error($"component type '{typeName}' not found");
        if (typeof(Transform).IsAssignableFrom(type))
            throw objectJson.Error($"{typeName} is not added as a component: every object has a transform; \"rect\" makes it a rect transform");
        if (!typeof(Component).IsAssignableFrom(type)) throw objectJson.Error($"'{typeName}' is not a component type");
        if (type.IsAbstract) throw objectJson.Error($"component type '{typeName}' is abstract");
        return type;
    }
}
