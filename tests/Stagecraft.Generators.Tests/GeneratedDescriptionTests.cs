using System.Reflection;
using System.Runtime.CompilerServices;
using Stagecraft.Generators.Tests.Fixtures;

namespace Stagecraft.Generators.Tests;

/// <summary>
/// Every component and serialisable type of the assemblies built with descriptions is described,
/// and described as reflection describes it, so the two sources can not drift apart.
/// </summary>
public sealed class GeneratedDescriptionTests
{
    public static TheoryData<string> SystemAssemblies => new() { "Stagecraft", "Platform", "AppFramework.Runtime", "Launcher", "UIEffects", "FrameworkAdditions" };

    public static TheoryData<Type> Fixtures => new()
    {
        typeof(Shapes), typeof(DerivedShapes), typeof(Span2), typeof(Settings), typeof(PrivatelyMade),
        typeof(SettingsHolder), typeof(Holder<Shapes>),
    };

    [Theory]
    [MemberData(nameof(SystemAssemblies))]
    public void Each_component_and_serialisable_type_of_the_system_is_described_as_reflection_describes_it(string assemblyName)
    {
        var types = Assembly.Load(assemblyName).GetTypes().Where(IsComponentOrSerialisable).ToList();
        Assert.NotEmpty(types);

        var missing = types.Where(type => GeneratedTypeDescriptions.Find(type) is null).Select(type => type.FullName).ToList();
        // A member of a type that code outside can not name (a private nested type) leaves its type to reflection.
        Assert.True(missing.Count == 0, $"Not described at build time (has it a member of a private nested type?): {string.Join(", ", missing)}");
        foreach (var type in types) AssertDescribedAsReflectionDoes(type);
        // Generic base classes of the same assembly, closed as the described types close them.
        foreach (var type in types)
            for (var level = type.BaseType; level is not null && level.Assembly == type.Assembly; level = level.BaseType)
                if (level.IsConstructedGenericType) AssertDescribedAsReflectionDoes(level);
    }

    [Theory]
    [MemberData(nameof(SystemAssemblies))]
    public void Each_class_and_struct_code_can_name_is_listed_by_its_full_name_as_reflection_finds_it(string assemblyName)
    {
        var assembly = Assembly.Load(assemblyName);
        var nameable = assembly.GetTypes().Where(IsNameable).ToList();
        Assert.NotEmpty(nameable);

        Assert.All(nameable, type => Assert.Same(type, GeneratedTypeDescriptions.FindType(assembly, type.FullName!)));
        // The others are left to reflection: generic types, private nested types, and what the compiler made.
        Assert.All(assembly.GetTypes().Where(type => !IsNameable(type) && type.FullName is not null),
            type => Assert.Null(GeneratedTypeDescriptions.FindType(assembly, type.FullName!)));
        Assert.Null(GeneratedTypeDescriptions.FindType(assembly, assemblyName + ".NoSuchType"));
    }

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void Each_kind_of_member_constructor_and_callback_is_described_as_reflection_describes_it(Type type) =>
        AssertDescribedAsReflectionDoes(type);

    [Fact]
    public void A_type_with_a_member_of_a_private_nested_type_is_left_to_reflection_and_still_made()
    {
        Assert.Null(GeneratedTypeDescriptions.Find(typeof(Opaque)));

        var made = (Opaque)TypeModel.Of(typeof(Opaque)).CreateInstance();

        Assert.True(made.IsShown);
        Assert.Equal(TemplateMemberKind.Field, TypeModel.Of(typeof(Opaque)).FindMember("m_Hidden")?.Kind);
    }

    private static void AssertDescribedAsReflectionDoes(Type type)
    {
        var generated = GeneratedTypeDescriptions.Find(type);
        Assert.True(generated is not null, $"{type.FullName} is not described at build time.");
        var reflected = ReflectedTypeDescription.Describe(type);
        Assert.True(DescriptionShape.Of(reflected) == DescriptionShape.Of(generated),
            $"{type.FullName}:\n  reflection {DescriptionShape.Of(reflected)}\n  generated  {DescriptionShape.Of(generated)}");
        Assert.Equal(DescriptionShape.MembersOf(reflected), DescriptionShape.MembersOf(generated));
    }

    /// <summary>The kinds of type the build describes: components and [Serializable] classes and structs that code outside them can name.</summary>
    private static bool IsComponentOrSerialisable(Type type)
    {
        if (type.ContainsGenericParameters || type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) || !CanBeNamed(type)) return false;
        if (type.IsClass && typeof(Component).IsAssignableFrom(type)) return type != typeof(Component) && type != typeof(Behaviour);
        return type.IsDefined(typeof(SerializableAttribute), inherit: false) && !type.IsEnum && !typeof(Delegate).IsAssignableFrom(type)
            && type != typeof(Object) && (type.IsClass || type.IsValueType);
    }

    private static bool CanBeNamed(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
            if (t.IsNestedPrivate || t.IsNestedFamily || t.IsNestedFamANDAssem) return false;
        return true;
    }

    /// <summary>A class or struct declared in code, not generic nor in a generic type, and reachable from its assembly's top level.</summary>
    private static bool IsNameable(Type type)
    {
        if (!(type.IsClass || (type.IsValueType && !type.IsEnum)) || type.IsInterface || typeof(Delegate).IsAssignableFrom(type)) return false;
        for (var level = type; level is not null; level = level.DeclaringType)
        {
            if (level.IsGenericType || level.Name.Contains('<') || level.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false)) return false;
            if (level.IsNested && !(level.IsNestedPublic || level.IsNestedAssembly || level.IsNestedFamORAssem)) return false;
        }
        return true;
    }
}
