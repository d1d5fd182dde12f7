namespace Stagecraft.Generators.Tests;

/// <summary>Runs a piece of work with the type model built from the generated descriptions, or from reflection only.</summary>
internal static class BothSources
{
    public static T With<T>(bool generated, Func<T> work)
    {
        GeneratedTypeDescriptions.Enabled = generated;
        try
        {
            return work();
        }
        finally
        {
            GeneratedTypeDescriptions.Enabled = true;
        }
    }

    /// <summary>The instance fields of every level below the engine's classes, written out by name.</summary>
    public static List<string> FieldsOf(object instance)
    {
        var fields = new List<string>();
        for (var type = instance.GetType(); type is not null && type != typeof(object) && type != typeof(ValueType) && type != typeof(Behaviour); type = type.BaseType)
        {
            foreach (var field in type.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
                | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
            {
                fields.Add($"{type.Name}.{field.Name} = {Written(field.GetValue(instance))}");
            }
        }
        return fields;
    }

    // Engine objects by identity; delegates by whether there is one; other structs and classes by their fields.
    private static string? Written(object? value) => value switch
    {
        string or null => (string?)value,
        Object => $"object #{System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(value)}",
        Delegate => "a delegate",
        System.Collections.IEnumerable items => "[" + string.Join(",", items.Cast<object>().Select(Written)) + "]",
        _ when value.GetType().IsPrimitive || value.GetType().IsEnum => value.ToString(),
        _ => "{" + string.Join("; ", FieldsOf(value)) + "}",
    };
}
