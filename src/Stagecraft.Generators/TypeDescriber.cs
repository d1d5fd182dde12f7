using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Stagecraft.Generators;

/// <summary>
/// Writes the description of one class or struct as the engine's reflection would make it: the
/// parameterless constructor, the per-frame callbacks and attributes the type declares itself,
/// its instance fields and non-indexed properties with their setters, and the copy of its
/// serialised fields. Members the generated code can not reach by name are reached through
/// unsafe accessors (for a generic base class, declared in a generic class of the same type
/// parameters, as the runtime matches them against the generic definition); a type with a member
/// whose type can not be named at all (a private nested type, a pointer) is left to reflection.
/// </summary>
internal sealed class TypeDescriber
{
    private const string Engine = "global::Stagecraft.";
    private const string Unbox = "global::System.Runtime.CompilerServices.Unsafe.Unbox";

    private static readonly SymbolDisplayFormat s_TypeFormat = SymbolDisplayFormat.FullyQualifiedFormat;

    private readonly EngineSymbols m_Engine;
    private readonly INamedTypeSymbol m_Type;
    private readonly string m_TypeName;
    // For a constructed generic class, the accessors' class is generic in the definition's type parameters.
    private readonly bool m_IsGeneric;
    private readonly string m_DefinitionName;
    private readonly StringBuilder m_Accessors = new();
    private int m_AccessorCount;

    private TypeDescriber(EngineSymbols engine, INamedTypeSymbol type)
    {
        m_Engine = engine;
        m_Type = type;
        m_TypeName = type.ToDisplayString(s_TypeFormat);
        m_IsGeneric = type.IsGenericType;
        m_DefinitionName = type.OriginalDefinition.ToDisplayString(s_TypeFormat);
    }

    private bool IsStruct => m_Type.IsValueType;

    /// <summary>
    /// The descriptions of <paramref name="type"/> and of the generic base classes it closes that this
    /// assembly defines (a base's level is described for the type arguments it is used with); types
    /// the engine does not describe, or whose code can not name what they need, are left out.
    /// </summary>
    public static IEnumerable<DescribedType> DescribeWithGenericBases(EngineSymbols engine, INamedTypeSymbol type)
    {
        if (!IsDescribed(engine, type)) yield break;
        if (new TypeDescriber(engine, type).Write() is { } own) yield return own;
        for (var baseType = type.BaseType; baseType is not null && !engine.IsEngineBase(baseType); baseType = baseType.BaseType)
        {
            if (!baseType.IsGenericType || !EngineSymbols.Same(baseType.ContainingAssembly, engine.Compilation.Assembly)) continue;
            if (IsDescribed(engine, baseType) && new TypeDescriber(engine, baseType).Write() is { } generic) yield return generic;
        }
    }

    /// <summary>
    /// Components and serialisable classes and structs, the kinds of type templates set and copy;
    /// of generic classes only those closed with type arguments, which a base class list names.
    /// </summary>
    private static bool IsDescribed(EngineSymbols engine, INamedTypeSymbol type)
    {
        if (type.TypeKind is not (TypeKind.Class or TypeKind.Struct) || type.IsStatic || type.IsRefLikeType || type.IsFileLocal) return false;
        for (var t = type.ContainingType; t is not null; t = t.ContainingType)
            if (t.Arity > 0) return false;
        if (type.IsGenericType && (type.TypeKind != TypeKind.Class || EngineSymbols.Same(type, type.OriginalDefinition))) return false;
        if (!engine.Compilation.IsSymbolAccessibleWithin(type, engine.Compilation.Assembly)) return false;
        if (engine.IsEngineBase(type)) return false;
        return type.IsSerializable || (type.TypeKind == TypeKind.Class && engine.DerivesFrom(type, engine.Component));
    }

    private DescribedType? Write()
    {
        var members = new List<string>();
        var copies = new List<string>();
        foreach (var member in m_Type.GetMembers())
        {
            switch (member)
            {
                case IFieldSymbol { IsStatic: false, IsConst: false } field:
                    if (field.IsFixedSizeBuffer || !CanName(field.Type)) return null;
                    WriteField(field, members, copies);
                    break;
                case IPropertySymbol { IsStatic: false, Parameters.Length: 0 } property:
                    if (property.ReturnsByRef || property.ReturnsByRefReadonly || !CanName(property.Type)) return null;
                    members.Add(PropertyMember(property));
                    break;
                // A field-like event keeps its delegate in a field of its own name, which reflection lists with the fields.
                case IEventSymbol { IsStatic: false, IsAbstract: false, IsExtern: false, AddMethod.IsImplicitlyDeclared: true } fieldLikeEvent:
                    if (!CanName(fieldLikeEvent.Type)) return null;
                    members.Add($"{Engine}TemplateMember.NotSerializedField({Literal(fieldLikeEvent.MetadataName)}, typeof({Name(fieldLikeEvent.Type)}), false)");
                    break;
            }
        }

        string? create = Constructor();
        var code = new StringBuilder();
        code.AppendLine($"file static class {DescribedType.ClassName}");
        code.AppendLine("{");
        code.AppendLine($"    public static readonly {Engine}TypeDescription Description = new(");
        code.AppendLine($"        typeof({m_TypeName}),");
        code.AppendLine($"        {create ?? "null"},");
        code.AppendLine($"        {Callbacks()},");
        code.AppendLine($"        {ExecutionOrder()},");
        code.AppendLine($"        {(HasOwnAttribute(m_Engine.RequireRectTransform) ? "true" : "false")},");
        code.AppendLine($"        new {Engine}TemplateMember[]");
        code.AppendLine("        {");
        foreach (var member in members) code.AppendLine($"            {member},");
        code.AppendLine("        },");
        code.AppendLine($"        {Copier(copies)});");
        if (AccessorsCode() is not { } accessors) return null;
        code.Append(accessors);
        code.AppendLine("}");
        return new DescribedType(FullName(m_Type), code.ToString());
    }

    private void WriteField(IFieldSymbol field, List<string> members, List<string> copies)
    {
        string name = Literal(field.MetadataName);
        string fieldType = Name(field.Type);
        string isPublic = field.DeclaredAccessibility == Accessibility.Public ? "true" : "false";
        if (!IsSerialized(field))
        {
            members.Add($"{Engine}TemplateMember.NotSerializedField({name}, typeof({fieldType}), {isPublic})");
            return;
        }

        // Read-only fields belong to the state as much as the others, so they are set through an accessor.
        string? accessor = IsReachable(field) && !field.IsReadOnly ? null : Accessor(
            $"[global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = {Literal(field.MetadataName)})]",
            $"extern ref {Name(field.OriginalDefinition.Type)}", $"{TargetParameter()}");
        string FieldOf(string target) => accessor is null ? $"{target}.{Identifier(field.Name)}" : $"{accessor}({(IsStruct ? "ref " : "")}{target})";

        members.Add($"{Engine}TemplateMember.Field({name}, typeof({fieldType}), {isPublic}, static (target, value) => {FieldOf(Target("target"))} = ({fieldType})value)");
        if (IsStruct) return;
        bool asIs = field.Type.IsValueType || field.Type.SpecialType == SpecialType.System_String;
        copies.Add(asIs
            ? $"{FieldOf("to")} = {FieldOf("from")};"
            : $"{FieldOf("to")} = ({fieldType})context.CopyValue({FieldOf("from")});");
    }

    private string PropertyMember(IPropertySymbol property)
    {
        string name = Literal(property.MetadataName);
        string propertyType = Name(property.Type);
        if (property.SetMethod is not { } setter) return $"{Engine}TemplateMember.ReadOnlyProperty({name}, typeof({propertyType}))";

        string isPublic = setter.DeclaredAccessibility == Accessibility.Public ? "true" : "false";
        string set;
        if (IsReachable(setter) && !setter.IsInitOnly && property.ExplicitInterfaceImplementations.IsEmpty)
        {
            set = $"{Target("target")}.{Identifier(property.Name)} = ({propertyType})value";
        }
        else
        {
            string accessor = Accessor(
                $"[global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Method, Name = {Literal(setter.MetadataName)})]",
                "extern void", $"{TargetParameter()}, {Name(property.OriginalDefinition.Type)} value");
            set = $"{accessor}({(IsStruct ? "ref " : "")}{Target("target")}, ({propertyType})value)";
        }
        return $"{Engine}TemplateMember.Property({name}, typeof({propertyType}), {isPublic}, static (target, value) => {set})";
    }

    /// <summary>How to make an instance: null for an abstract class or one without a parameterless constructor.</summary>
    private string? Constructor()
    {
        if (IsStruct) return $"static () => new {m_TypeName}()";
        if (m_Type.IsAbstract) return null;
        var constructor = m_Type.InstanceConstructors.FirstOrDefault(c => c.Parameters.Length == 0);
        if (constructor is null) return null;
        if (IsReachable(constructor) && !HasRequiredMembers()) return $"static () => new {m_TypeName}()";
        string accessor = Accessor(
            "[global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Constructor)]",
            $"extern {m_DefinitionName}", "");
        return $"static () => {accessor}()";
    }

    private bool HasRequiredMembers()
    {
        for (var t = m_Type; t is not null; t = t.BaseType)
            if (t.GetMembers().Any(member => member is IFieldSymbol { IsRequired: true } or IPropertySymbol { IsRequired: true })) return true;
        return false;
    }

    private string Callbacks()
    {
        if (!m_Engine.DerivesFrom(m_Type, m_Engine.Behaviour)) return $"{Engine}CallbackOverrides.None";
        var flags = new List<string>();
        if (DeclaresCallback("Update")) flags.Add($"{Engine}CallbackOverrides.Update");
        if (DeclaresCallback("LateUpdate")) flags.Add($"{Engine}CallbackOverrides.LateUpdate");
        if (DeclaresCallback("OnDrawGizmos")) flags.Add($"{Engine}CallbackOverrides.DrawGizmos");
        return flags.Count == 0 ? $"{Engine}CallbackOverrides.None" : string.Join(" | ", flags);
    }

    private bool DeclaresCallback(string name) =>
        m_Type.GetMembers(name).OfType<IMethodSymbol>().Any(method =>
            method is { IsStatic: false, MethodKind: MethodKind.Ordinary, Arity: 0, Parameters.Length: 0 });

    private string ExecutionOrder()
    {
        var attribute = m_Type.GetAttributes().FirstOrDefault(a => EngineSymbols.Same(a.AttributeClass, m_Engine.ExecutionOrder));
        return attribute is { ConstructorArguments.Length: 1 } && attribute.ConstructorArguments[0].Value is int order
            ? order.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : "null";
    }

    private bool HasOwnAttribute(INamedTypeSymbol? attributeType) =>
        attributeType is not null && m_Type.GetAttributes().Any(a => EngineSymbols.Same(a.AttributeClass, attributeType));

    private string Copier(List<string> copies)
    {
        if (copies.Count == 0) return "null";
        var code = new StringBuilder();
        code.AppendLine("static (source, target, context) =>");
        code.AppendLine("        {");
        code.AppendLine($"            var from = ({m_TypeName})source;");
        code.AppendLine($"            var to = ({m_TypeName})target;");
        foreach (var copy in copies) code.AppendLine($"            {copy}");
        code.Append("        }");
        return code.ToString();
    }

    private bool IsSerialized(IFieldSymbol field) =>
        !HasAttribute(field, m_Engine.NonSerialized) && !IsDelegate(field.Type);

    private static bool HasAttribute(ISymbol symbol, INamedTypeSymbol? attributeType) =>
        attributeType is not null && symbol.GetAttributes().Any(a => EngineSymbols.Same(a.AttributeClass, attributeType));

    private static bool IsDelegate(ITypeSymbol type) =>
        type.TypeKind == TypeKind.Delegate || type.SpecialType is SpecialType.System_Delegate or SpecialType.System_MulticastDelegate;

    /// <summary>Generated code outside the type can use the member by name.</summary>
    private bool IsReachable(ISymbol member) => m_Engine.Compilation.IsSymbolAccessibleWithin(member, m_Engine.Compilation.Assembly);

    /// <summary>The type can be written in generated code outside the described type.</summary>
    private bool CanName(ITypeSymbol type) => type switch
    {
        IArrayTypeSymbol array => CanName(array.ElementType),
        INamedTypeSymbol named => named.TypeKind != TypeKind.Error && !named.IsTupleType
            && m_Engine.Compilation.IsSymbolAccessibleWithin(named, m_Engine.Compilation.Assembly)
            && named.TypeArguments.All(CanName),
        _ => false, // pointers, type parameters, dynamic
    };

    private string Accessor(string attribute, string returns, string parameters)
    {
        string name = "Access" + m_AccessorCount++;
        string indent = m_IsGeneric ? "        " : "    ";
        m_Accessors.AppendLine();
        m_Accessors.AppendLine($"{indent}{attribute}");
        m_Accessors.AppendLine($"{indent}{(m_IsGeneric ? "public" : "private")} static {returns} {name}({parameters});");
        return m_IsGeneric ? $"Accessors<{string.Join(", ", m_Type.TypeArguments.Select(Name))}>.{name}" : name;
    }

    /// <summary>The accessors as members of the description's class, or of its class generic in the definition's type parameters.</summary>
    private string? AccessorsCode()
    {
        if (m_Accessors.Length == 0 || !m_IsGeneric) return m_Accessors.ToString();
        var definition = m_Type.OriginalDefinition;
        var constraints = new StringBuilder();
        foreach (var parameter in definition.TypeParameters)
        {
            var parts = new List<string>();
            if (parameter.HasReferenceTypeConstraint) parts.Add("class");
            if (parameter.HasValueTypeConstraint) parts.Add(parameter.HasUnmanagedTypeConstraint ? "unmanaged" : "struct");
            if (parameter.HasNotNullConstraint) parts.Add("notnull");
            foreach (var constraint in parameter.ConstraintTypes)
            {
                if (!CanName(constraint)) return null;
                parts.Add(Name(constraint));
            }
            if (parameter.HasConstructorConstraint && !parameter.HasValueTypeConstraint) parts.Add("new()");
            if (parts.Count > 0) constraints.Append($" where {parameter.Name} : {string.Join(", ", parts)}");
        }
        var code = new StringBuilder();
        code.AppendLine();
        code.AppendLine($"    private static class Accessors<{string.Join(", ", definition.TypeParameters.Select(p => p.Name))}>{constraints}");
        code.Append("    {");
        code.Append(m_Accessors);
        code.AppendLine("    }");
        return code.ToString();
    }

    private string TargetParameter() => IsStruct ? $"ref {m_DefinitionName} target" : $"{m_DefinitionName} target";

    /// <summary>The target object as the described type: the class cast, or the struct in its box.</summary>
    private string Target(string objectName) => IsStruct ? $"{Unbox}<{m_TypeName}>({objectName})" : $"(({m_TypeName}){objectName})";

    private static string Name(ITypeSymbol type) => type.ToDisplayString(s_TypeFormat);

    private static string Identifier(string name) =>
        SyntaxFacts.GetKeywordKind(name) != SyntaxKind.None ? "@" + name : name;

    private static string Literal(string text) => SymbolDisplay.FormatLiteral(text, quote: true);

    /// <summary>
    /// The name the runtime gives the type: namespace, then containing types after '+'; a closed
    /// generic type as its text form gives it, the type arguments in brackets
    /// ("Ns.Holder`1[Ns.Item]"), as its full name would carry assembly versions.
    /// </summary>
    internal static string FullName(ITypeSymbol type)
    {
        if (type is IArrayTypeSymbol array) return FullName(array.ElementType) + "[" + new string(',', array.Rank - 1) + "]";
        string name = type.MetadataName;
        for (var outer = type.ContainingType; outer is not null; outer = outer.ContainingType) name = outer.MetadataName + "+" + name;
        var ns = type.ContainingNamespace;
        name = ns is null || ns.IsGlobalNamespace ? name : ns.ToDisplayString() + "." + name;
        return type is INamedTypeSymbol { IsGenericType: true } generic
            ? name + "[" + string.Join(",", generic.TypeArguments.Select(FullName)) + "]"
            : name;
    }
}
