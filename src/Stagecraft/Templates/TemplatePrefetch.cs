using System.Text.Json;

namespace Stagecraft;

/// <summary>
/// Walks a template's JSON and prepares, for each component type it names, what building the
/// template takes of it on first use: the type found by name, its lifecycle callbacks, whether it
/// needs a rect transform, and the members the file sets. It builds nothing and reports nothing:
/// an entry it cannot read is skipped, as the build reports it.
/// </summary>
internal static class TemplatePrefetch
{
    public static void Visit(JsonElement obj)
    {
        if (obj.ValueKind != JsonValueKind.Object) return;
        if (obj.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array)
            foreach (var component in components.EnumerateArray()) PrepareComponent(component);
        if (obj.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
            foreach (var child in children.EnumerateArray()) Visit(child);
    }

    private static void PrepareComponent(JsonElement component)
    {
        if (component.ValueKind != JsonValueKind.Object
            || !component.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String) return;
        var type = TypeLookup.Find(typeName.GetString()!);
        if (type is null || !typeof(Component).IsAssignableFrom(type) || type.IsAbstract) return;
        if (typeof(Behaviour).IsAssignableFrom(type)) BehaviourCallbacks.Of(type);
        SceneObject.NeedsRectTransform(type);
        if (component.TryGetProperty("fields", out var fields) && fields.ValueKind == JsonValueKind.Object)
            foreach (var field in fields.EnumerateObject()) TemplateMembers.Find(type, field.Name);
    }
}
