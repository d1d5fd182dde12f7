/*
 * Looks up the engine's types by metadata name in one compilation and answers identity and
 * ancestry questions about other symbols against them. Instances come from a factory that yields
 * null unless all three base classes resolve, so later code can use those unchecked. The symbols
 * belong to the compilation held beside them and should be compared with symbols from that same
 * one.
 */
using Microsoft.CodeAnalysis;

namespace Stagecraft.Generators;

/// <summary>The engine's types the generator looks for, in one compilation.</summary>
internal sealed class EngineSymbols
{
    private EngineSymbols(Compilation compilation, INamedTypeSymbol engineObject, INamedTypeSymbol component, INamedTypeSymbol behaviour)
    {
        Compilation = compilation;
        EngineObject = engineObject;
        Component = component;
        Behaviour = behaviour;
        // These three lookups may give null without stopping creation, so users of the attribute
        // symbols must allow for null.
        ExecutionOrder = compilation.GetTypeByMetadataName("Stagecraft.ExecutionOrderAttribute");
        RequireRectTransform = compilation.GetTypeByMetadataName("Stagecraft.RequireRectTransformAttribute");
        NonSerialized = compilation.GetTypeByMetadataName("System.NonSerializedAttribute");
    }

    public Compilation Compilation { get; }

    public INamedTypeSymbol EngineObject { get; }

    public INamedTypeSymbol Component { get; }

    public INamedTypeSymbol Behaviour { get; }

    public INamedTypeSymbol? ExecutionOrder { get; }

    public INamedTypeSymbol? RequireRectTransform { get; }

    public INamedTypeSymbol? NonSerialized { get; }

    /// <summary>Null for a compilation that does not see the engine: it has nothing to describe.</summary>
    public static EngineSymbols? Of(Compilation compilation)
    {
        var engineObject = compilation.GetTypeByMetadataName("Stagecraft.Object");
        var component = compilation.GetTypeByMetadataName("Stagecraft.Component");
        var behaviour = compilation.GetTypeByMetadataName("Stagecraft.Behaviour");
        return engineObject is null || component is null || behaviour is null ? null : new EngineSymbols(compilation, engineObject, component, behaviour);
    }

    public bool IsEngineBase(INamedTypeSymbol type) =>
        Same(type, EngineObject) || Same(type, Component) || Same(type, Behaviour);

    /// <summary>
    /// Starts at the parent, so a type does not derive from itself: passing Component for both
    /// gives false. Interfaces are not considered.
    /// </summary>
    public bool DerivesFrom(INamedTypeSymbol type, INamedTypeSymbol baseType)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
            if (Same(t, baseType)) return true;
        return false;
    }

    /// <summary>
    /// Default comparison ignores nullable annotations but tells a constructed generic from its
    /// definition; two nulls count as equal.
    /// </summary>
    public static bool Same(ISymbol? a, ISymbol? b) => SymbolEqualityComparer.Default.Equals(a, b);
}
