using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using App.Tests.Support;
using AppFramework;

namespace App.Tests.Pool;

/// <summary>
/// Every pooled record of the framework and the layers on it, found by reflection: with every field
/// filled, a trip through the reference pool hands the same record back with every field as a new
/// record has it. A record added later is in the table without a change here.
/// </summary>
public sealed class PooledRecordTests : FrameworkTest
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Fields a record keeps through Clear on purpose, each with its reason.
    private static readonly Dictionary<string, string> s_Kept = new()
    {
    };

    public static TheoryData<string> RecordTypes => new(
        FrameworkLayers.Assemblies.SelectMany(assembly => assembly.GetTypes())
            .Where(type => typeof(IReference).IsAssignableFrom(type) && type is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false }
                && type.GetConstructor(Type.EmptyTypes) is not null)
            .Select(type => type.AssemblyQualifiedName!)
            .Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(RecordTypes))]
    public void A_trip_through_the_pool_brings_every_field_back_to_its_default(string recordType)
    {
        var type = Type.GetType(recordType, throwOnError: true)!;
        var fresh = Activator.CreateInstance(type)!;
        var record = ReferencePool.Acquire(type);
        var slots = SlotsOf(type, record => record).ToArray();
        var fillers = slots.ToDictionary(slot => slot, slot => Fill(slot.Owner(record), slot.Field, slot.ValueIn(fresh)));

        ReferencePool.Release(record);
        Assert.Same(record, ReferencePool.Acquire(type));

        var kept = slots
            .Where(slot => fillers[slot] is { } filler && !IsBack(slot.ValueIn(record), slot.ValueIn(fresh), filler) && !s_Kept.ContainsKey(slot.Name))
            .Select(slot => $"{slot.Name} = {Describe(slot.ValueIn(record))}")
            .ToArray();
        Assert.True(kept.Length == 0, $"{type.Name}.Clear leaves: " + string.Join(", ", kept));
    }

    /// <summary>A field of the record, or of a record it owns for good (a read-only pooled part that it clears with itself).</summary>
    private sealed record Slot(string Name, Func<object, object> Owner, FieldInfo Field)
    {
        public object? ValueIn(object record) => Field.GetValue(Owner(record));
    }

    private static IEnumerable<Slot> SlotsOf(Type type, Func<object, object> owner)
    {
        foreach (var field in FieldsOf(type))
        {
            if (field.IsInitOnly && typeof(IReference).IsAssignableFrom(field.FieldType))
            {
                foreach (var slot in SlotsOf(field.FieldType, record => field.GetValue(owner(record))!))
                    yield return slot with { Name = $"{NameOf(field)}.{slot.Name}" };
            }
            else
            {
                yield return new Slot(NameOf(field), owner, field);
            }
        }
    }

    /// <summary>Every instance field the type has, its base types' included.</summary>
    private static IEnumerable<FieldInfo> FieldsOf(Type type)
    {
        for (var level = type; level is not null && level != typeof(object) && level != typeof(EventArgs); level = level.BaseType)
            foreach (var field in level.GetFields(InstanceFields))
                yield return field;
    }

    /// <summary>Puts a value that is not the default into the field (or into the collection it holds); returns what it put, or null when nothing can differ.</summary>
    private static object? Fill(object record, FieldInfo field, object? defaultValue)
    {
        if (field.IsInitOnly)
        {
            // Made with the record; what a use changes is its content.
            switch (field.GetValue(record))
            {
                case IList list when !list.IsFixedSize:
                    list.Add(ElementFor(list.GetType()));
                    return list;
                case IDictionary dictionary:
                    var (keyType, valueType) = (dictionary.GetType().GetGenericArguments()[0], dictionary.GetType().GetGenericArguments()[1]);
                    dictionary.Add(ValueOf(keyType, null)!, ValueOf(valueType, null));
                    return dictionary;
                case StringBuilder text:
                    text.Append("filled");
                    return text;
                default:
                    return null;
            }
        }
        var value = ValueOf(field.FieldType, defaultValue);
        if (value is null) return null;
        field.SetValue(record, value);
        return value;
    }

    private static object ElementFor(Type listType) =>
        ValueOf(listType.IsGenericType ? listType.GetGenericArguments()[0] : typeof(object), null)!;

    /// <summary>A value of <paramref name="type"/> other than <paramref name="other"/> and other than the type's default; null when the type has none.</summary>
    private static object? ValueOf(Type type, object? other)
    {
        if (Nullable.GetUnderlyingType(type) is { } underlying) return ValueOf(underlying, null);
        if (type == typeof(bool)) return !(other is true);
        if (type == typeof(string)) return "filled";
        if (type == typeof(char)) return 'x';
        if (type.IsEnum)
        {
            var values = Enum.GetValues(type).Cast<object>().Where(value => !value.Equals(other) && !value.Equals(Activator.CreateInstance(type))).ToArray();
            return values.Length > 0 ? values[0] : Enum.ToObject(type, 7);
        }
        if (type.IsPrimitive || type == typeof(decimal)) return Convert.ChangeType(other is not null && Convert.ToInt32(other) == 7 ? 8 : 7, type);
        if (type == typeof(TimeSpan)) return TimeSpan.FromSeconds(7);
        if (type == typeof(DateTime)) return new DateTime(2001, 2, 3, 4, 5, 6, DateTimeKind.Utc);
        if (type == typeof(DateTimeOffset)) return new DateTimeOffset(2001, 2, 3, 4, 5, 6, TimeSpan.Zero);
        if (type.IsValueType) return StructValue(type);
        if (type == typeof(object)) return new object();
        if (type == typeof(Type)) return typeof(PooledRecordTests);
        if (typeof(Delegate).IsAssignableFrom(type)) return DoNothing(type);
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 1);
        if (type.IsInterface) return InterfaceValue(type);
        var concrete = type.IsAbstract
            ? type.Assembly.GetTypes().FirstOrDefault(candidate => type.IsAssignableFrom(candidate) && !candidate.IsAbstract && !candidate.ContainsGenericParameters)
            : type;
        return concrete is null ? null : RuntimeHelpers.GetUninitializedObject(concrete);
    }

    private static object? StructValue(Type type)
    {
        var value = Activator.CreateInstance(type)!;
        var field = type.GetFields(InstanceFields).FirstOrDefault(candidate => !candidate.IsStatic);
        if (field is null || ValueOf(field.FieldType, null) is not { } inner) return null;
        field.SetValue(value, inner);
        return value;
    }

    private static object? InterfaceValue(Type type)
    {
        if (type.IsGenericType)
        {
            var arguments = type.GetGenericArguments();
            var collection = arguments.Length == 2 ? typeof(Dictionary<,>).MakeGenericType(arguments) : typeof(List<>).MakeGenericType(arguments);
            if (type.IsAssignableFrom(collection)) return Activator.CreateInstance(collection);
        }
        var implementation = AppDomain.CurrentDomain.GetAssemblies().SelectMany(SafeTypes)
            .FirstOrDefault(candidate => type.IsAssignableFrom(candidate) && candidate is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false });
        return implementation is null ? null : RuntimeHelpers.GetUninitializedObject(implementation);
    }

    private static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException exception)
        {
            return exception.Types.OfType<Type>();
        }
    }

    private static Delegate DoNothing(Type delegateType)
    {
        var invoke = delegateType.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(parameter => Expression.Parameter(parameter.ParameterType)).ToArray();
        return Expression.Lambda(delegateType, Expression.Default(invoke.ReturnType), parameters).Compile();
    }

    /// <summary>Whether the field no longer carries the filler: as a new record has it, or an empty collection where the filler was put.</summary>
    private static bool IsBack(object? value, object? defaultValue, object filler)
    {
        if (value is ICollection collection && defaultValue is ICollection defaultCollection) return collection.Count == defaultCollection.Count;
        if (value is StringBuilder text) return text.Length == 0;
        if (defaultValue is null || value is null) return value is null && defaultValue is null;
        if (value.GetType().IsValueType || value is string) return value.Equals(defaultValue);
        // A new instance in place of the default one is as good as the default.
        return !ReferenceEquals(value, filler) && value.GetType() == defaultValue.GetType();
    }

    private static string NameOf(FieldInfo field) => $"{field.DeclaringType!.Name}.{field.Name}";

    private static string Describe(object? value) => value switch
    {
        null => "null",
        ICollection collection => $"{collection.Count} item(s)",
        _ => value.ToString() ?? value.GetType().Name,
    };
}
