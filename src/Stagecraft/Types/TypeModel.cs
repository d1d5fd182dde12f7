using System.Collections.Concurrent;
using System.Reflection;

namespace Stagecraft;

/// <summary>
/// Everything the engine needs of a component or serialisable type, put together from the
/// descriptions of the type and of its base classes down to the engine's own
/// (<see cref="TypeDescription"/>): each level comes from the generated table of its assembly
/// when there is one, and from reflection otherwise. Members: on a clash the most derived type's
/// wins, and on one type a field wins over a property. Made once per type.
/// </summary>
internal sealed class TypeModel
{
    private static readonly ConcurrentDictionary<Type, TypeModel> s_ByType = new();

    private readonly Func<object>? m_Create;
    private readonly Dictionary<string, TemplateMember> m_Members = new(StringComparer.Ordinal);
    private readonly Action<object, object, CopyContext>[] m_Copiers;

    private TypeModel(Type type)
    {
        Type = type;
        var levels = new List<TypeDescription>();
        for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType) levels.Add(Describe(t));
        m_Create = (levels.Count > 0 ? levels[0] : Describe(type)).Create;

        var callbacks = CallbackOverrides.None;
        int? order = null;
        var copiers = new List<Action<object, object, CopyContext>>();
        foreach (var level in levels)
        {
            callbacks |= level.Callbacks;
            order ??= level.ExecutionOrder;
            NeedsRectTransform |= level.RequiresRectTransform;
            foreach (var member in level.Members) m_Members.TryAdd(member.Name, member);
            if (level.CopyFields is { } copy) copiers.Add(copy);
        }
        Callbacks = new BehaviourCallbacks(
            (callbacks & CallbackOverrides.Update) != 0,
            (callbacks & CallbackOverrides.LateUpdate) != 0,
            (callbacks & CallbackOverrides.DrawGizmos) != 0,
            order ?? 0);
        m_Copiers = copiers.ToArray();
    }

    public Type Type { get; }

    public BehaviourCallbacks Callbacks { get; }

    /// <summary>The type or a base class is marked as needing a rect transform.</summary>
    public bool NeedsRectTransform { get; }

    /// <summary>There is a parameterless constructor to make instances with.</summary>
    public bool CanCreate => m_Create is not null;

    public static TypeModel Of(Type type) => s_ByType.GetOrAdd(type, static t => new TypeModel(t));

    /// <summary>Drops every model made so far (the source of descriptions changed).</summary>
    public static void Forget() => s_ByType.Clear();

    /// <summary>A new instance made with the parameterless constructor.</summary>
    /// <exception cref="MissingMethodException">The type is abstract or has no parameterless constructor.</exception>
    /// <exception cref="TargetInvocationException">The constructor threw; the inner exception is what it threw.</exception>
    public object CreateInstance()
    {
        if (m_Create is null) throw new MissingMethodException($"{Type.FullName} has no parameterless constructor to make an instance with.");
        try
        {
            return m_Create();
        }
        catch (Exception exception)
        {
            throw new TargetInvocationException(exception);
        }
    }

    public TemplateMember? FindMember(string name) => m_Members.GetValueOrDefault(name);

    /// <summary>Copies the serialised fields of every level from <paramref name="source"/> onto <paramref name="target"/>, of this type.</summary>
    public void CopyFields(object source, object target, CopyContext context)
    {
        foreach (var copy in m_Copiers) copy(source, target, context);
    }

    private static TypeDescription Describe(Type type) => GeneratedTypeDescriptions.Find(type) ?? ReflectedTypeDescription.Describe(type);

    /// <summary>The engine's base classes keep their own bookkeeping, which is not the type's state.</summary>
    private static bool IsEngineBase(Type type) =>
        type == typeof(object) || type == typeof(ValueType) || type == typeof(Object) || type == typeof(Component) || type == typeof(Behaviour);
}
