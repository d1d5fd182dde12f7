using System.Reflection;
using System.Runtime.CompilerServices;
using Stagecraft;
using Object = Stagecraft.Object;

namespace App.Tests.Types;

/// <summary>
/// Every component and serialisable type of the assemblies built with generated descriptions is
/// described, and described as reflection describes it, so the two sources can not drift apart.
/// </summary>
public sealed class GeneratedDescriptionTests
{
    public static TheoryData<string> DescribedAssemblies => new() { "Stagecraft", "Platform", "AppFramework.Runtime", "Launcher" };

    [Theory]
    [MemberData(nameof(DescribedAssemblies))]
    public void Each_component_and_serialisable_type_has_a_generated_description_that_matches_reflection(string assemblyName)
    {
        var types = Assembly.Load(assemblyName).GetTypes().Where(IsDescribable).ToList();
        Assert.NotEmpty(types);

        var missing = types.Where(type => GeneratedTypeDescriptions.Find(type) is null).Select(type => type.FullName).ToList();
        // A member of a type that code outside can not name (a private nested type) leaves its type to reflection.
        Assert.True(missing.Count == 0, $"Not described at build time (has it a member of a private nested type?): {string.Join(", ", missing)}");
        foreach (var type in types)
        {
            var generated = GeneratedTypeDescriptions.Find(type)!;
            var reflected = ReflectedTypeDescription.Describe(type);
            Assert.True(Shape(reflected) == Shape(generated), $"{type.FullName}:\n  reflection {Shape(reflected)}\n  generated  {Shape(generated)}");
            Assert.Equal(Members(reflected), Members(generated));
        }
    }

    [Fact]
    public void A_type_of_an_assembly_built_without_descriptions_has_none()
    {
        Assert.Null(GeneratedTypeDescriptions.Find(typeof(GeneratedDescriptionTests)));
        Assert.Null(GeneratedTypeDescriptions.Find(typeof(Program)));
    }

    /// <summary>The kinds of type the build describes: components and [Serializable] classes and structs that code outside them can name.</summary>
    private static bool IsDescribable(Type type)
    {
        if (type.ContainsGenericParameters || type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) || !CanBeNamed(type)) return false;
        if (type.IsClass && typeof(Component).IsAssignableFrom(type))
            return type != typeof(Component) && type != typeof(Behaviour);
        bool declaredSerializable = type.IsDefined(typeof(SerializableAttribute), inherit: false);
        return declaredSerializable && !type.IsEnum && !typeof(Delegate).IsAssignableFrom(type) && type != typeof(Object) && (type.IsClass || type.IsValueType);
    }

    private static bool CanBeNamed(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
            if (t.IsNestedPrivate || t.IsNestedFamily || t.IsNestedFamANDAssem) return false;
        return true;
    }

    private static string Shape(TypeDescription description) =>
        $"create {(description.Create is null ? "none" : "yes")}, callbacks {description.Callbacks}, order {description.ExecutionOrder?.ToString() ?? "none"}, " +
        $"rect {description.RequiresRectTransform}, copy {(description.CopyFields is null ? "none" : "yes")}";

    private static List<string> Members(TypeDescription description) =>
        description.Members.Select(member => $"{member.Name}: {member.Kind} {member.ValueType} public={member.IsPublic} set={member.CanSet}")
            .Order(StringComparer.Ordinal).ToList();
}
