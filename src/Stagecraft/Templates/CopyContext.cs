using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Stagecraft;

/// <summary>
/// The value rules of one instantiation. Engine objects of the copied subtree map to their
/// copies and every other engine object stays as it is; lists and arrays are rebuilt element by
/// element; classes marked [Serializable] are copied field by field; delegates are not copied;
/// everything else (values, strings, other classes) is taken over as it is. Each original is
/// copied once, so shared references and cycles keep their shape in the copy.
/// </summary>
public sealed class CopyContext
{
    private enum Kind
    {
        AsIs,
        EngineObject,
        Array,
        List,
        Serializable,
        NotCopied,
    }

    private static readonly ConcurrentDictionary<Type, Kind> s_Kinds = new();

    private readonly Dictionary<object, object> m_Copies = new(ReferenceEqualityComparer.Instance);

    internal CopyContext()
    {
    }

    /// <summary>Records that <paramref name="copy"/> stands for <paramref name="original"/> in the copy.</summary>
    internal void Register(object original, object copy) => m_Copies.Add(original, copy);

    internal object CopyOf(object original) => m_Copies[original];

    /// <summary>True when values of the declared type never need more than a plain assignment.</summary>
    internal static bool IsCopiedAsIs(Type declaredType) =>
        declaredType.IsValueType || (declaredType.IsSealed && KindOf(declaredType) == Kind.AsIs);

    /// <summary>The copy of a reference-typed field's value; generated and compiled field copiers call it for every such field.</summary>
    public object? CopyValue(object? value)
    {
        if (value is null) return null;
        var kind = KindOf(value.GetType());
        if (kind == Kind.AsIs) return value;
        if (m_Copies.TryGetValue(value, out var copy)) return copy;
        return kind switch
        {
            Kind.EngineObject => value,
            Kind.Array => CopyArray((Array)value),
            Kind.List => CopyList((IList)value),
            Kind.Serializable => CopySerializable(value),
            _ => null, // delegates belong to the original's subscribers
        };
    }

    private static Kind KindOf(Type type) => s_Kinds.GetOrAdd(type, static t =>
    {
        if (t.IsValueType || t == typeof(string)) return Kind.AsIs;
        if (typeof(Object).IsAssignableFrom(t)) return Kind.EngineObject;
        if (typeof(Delegate).IsAssignableFrom(t)) return Kind.NotCopied;
        if (t.IsArray) return Kind.Array;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return Kind.List;
        if (t.IsDefined(typeof(SerializableAttribute), inherit: false)) return Kind.Serializable;
        return Kind.AsIs;
    });

    private Array CopyArray(Array original)
    {
        var copy = (Array)original.Clone();
        Register(original, copy);
        if (IsCopiedAsIs(original.GetType().GetElementType()!)) return copy;
        // One walk over the flat index serves every rank; each step is turned into per-dimension indices.
        var index = new int[copy.Rank];
        for (long flat = 0; flat < copy.LongLength; flat++)
        {
            long rest = flat;
            for (int dimension = copy.Rank - 1; dimension >= 0; dimension--)
            {
                int length = copy.GetLength(dimension);
                index[dimension] = (int)(rest % length);
                rest /= length;
            }
            copy.SetValue(CopyValue(copy.GetValue(index)), index);
        }
        return copy;
    }

    private IList CopyList(IList original)
    {
        var type = original.GetType();
        var copy = (IList)Activator.CreateInstance(type, original.Count)!;
        Register(original, copy);
        bool asIs = IsCopiedAsIs(type.GetGenericArguments()[0]);
        foreach (var item in original) copy.Add(asIs ? item : CopyValue(item));
        return copy;
    }

    private object CopySerializable(object original)
    {
        var type = TypeModel.Of(original.GetType());
        // The constructor runs when there is one, so fields left out of the copy keep their initial values.
        var copy = type.CanCreate ? type.CreateInstance() : RuntimeHelpers.GetUninitializedObject(type.Type);
        Register(original, copy);
        type.CopyFields(original, copy, this);
        return copy;
    }
}
