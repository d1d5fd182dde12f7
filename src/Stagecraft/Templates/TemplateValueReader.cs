/*
 * Converts checked JSON into boxed .NET values through one recursive dispatch, Read, which picks a
 * helper from the requested type and not from the JSON's own shape. SetMembers drives it for whole
 * objects: each key is looked up in the target type's TypeModel, its value is read as that
 * member's type, and nested structs and classes come back into SetMembers through ReadObject. The
 * only state is the template's root, against which reference paths are resolved. TemplateBuilder
 * also calls Read and ReadRotation for tags, flags and placement while the tree is still growing;
 * those types hold no references, so only component fields have to wait.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using Stagecraft.Json;

namespace Stagecraft;

/// <summary>
/// Turns template JSON into field values of the type each field declares, and sets fields and
/// settable properties by name. References ({"ref": path}) are resolved against the template
/// being read, so the reader runs once the whole tree exists.
/// </summary>
internal sealed class TemplateValueReader(SceneObject root)
{
    /// <summary>Sets each key of <paramref name="fields"/> on <paramref name="target"/> as a field or property of that name.</summary>
    public void SetMembers(object target, CheckedJson fields)
    {
        fields.Expect(JsonValueKind.Object, "an object of field values");
        // Members are set one at a time, so a fault at a later key leaves the earlier ones already
        // set on the target; the exception then ends the build.
        foreach (var (name, value) in fields.Members()) SetMember(target, name, value);
    }

    /// <summary>
    /// The order of the tests matters: special forms come before the general struct and class case.
    /// Null comes back only for nullable types, references and other reference types, which is why
    /// callers reading a bool, a float or a vector can unbox the result directly.
    /// </summary>
    public object? Read(CheckedJson json, Type type)
    {
        // For an int? field, null gives null and 5 is read as a plain int; a boxed int? with a
        // value is the same as a boxed int, so no wrapping is needed.
        if (Nullable.GetUnderlyingType(type) is { } underlying)
            return json.IsNull ? null : Read(json, underlying);
        // Object is the engine's base class here, not System.Object. Testing it first keeps scene
        // objects and components from being built out of JSON by the class case below: they can
        // only be referred to.
        if (typeof(Object).IsAssignableFrom(type)) return ReadReference(json, type);
        if (json.IsNull)
            return type.IsValueType ? throw json.Error($"null is not a valid {type.Name}") : null;
        if (type == typeof(string)) return json.String();
        if (type == typeof(bool)) return json.Boolean();
        // Enums are value types too, so without this test they would reach ReadObject, which wants
        // an object of fields.
        if (type.IsEnum) return ReadEnum(json, type);
        // IsPrimitive also covers char and the native-sized integers; ReadNumber turns those away
        // by their type code.
        if (type.IsPrimitive || type == typeof(decimal)) return ReadNumber(json, type);
        // The types from here to the gradient keys have forms of their own. Left to the general
        // case at the end, a vector would have to be written as an object of fields instead of an
        // array.
        if (type == typeof(Vector2))
        {
            var v = ReadFloats(json, 2, 2, "[x, y]");
            return new Vector2(v[0], v[1]);
        }
        if (type == typeof(Vector3))
        {
            var v = ReadFloats(json, 3, 3, "[x, y, z]");
            return new Vector3(v[0], v[1], v[2]);
        }
        if (type == typeof(Vector4))
        {
            var v = ReadFloats(json, 4, 4, "[x, y, z, w]");
            return new Vector4(v[0], v[1], v[2], v[3]);
        }
        if (type == typeof(Quaternion)) return ReadRotation(json);
        if (type == typeof(Color))
        {
            var c = ReadFloats(json, 3, 4, "[r, g, b] or [r, g, b, a]");
            return new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f);
        }
        if (type == typeof(Color32)) return ReadColor32(json);
        if (type == typeof(Rect))
        {
            var r = ReadFloats(json, 4, 4, "[x, y, width, height]");
            return new Rect(r[0], r[1], r[2], r[3]);
        }
        if (type == typeof(Gradient)) return ReadGradient(json);
        if (type == typeof(GradientColorKey))
        {
            var (color, time) = ReadKey(json, "color", typeof(Color));
            return new GradientColorKey((Color)color, time);
        }
        if (type == typeof(GradientAlphaKey))
        {
            var (alpha, time) = ReadKey(json, "alpha", typeof(float));
            return new GradientAlphaKey((float)alpha, time);
        }
        // Elements go back through Read, so nested arrays, arrays of structs and arrays of
        // references work without further code.
        if (type.IsArray && type.GetArrayRank() == 1) return ReadArray(json, type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(json, type);
        // A class must carry [Serializable] itself; a marked base class does not count.
        // System.Object carries it as well, so it is excluded by name, or a field typed object
        // would be filled with a bare object.
        if (type.IsValueType || (type != typeof(object) && type.IsDefined(typeof(SerializableAttribute), inherit: false)))
            return ReadObject(json, type);
        throw json.Error($"a template cannot set values of type {type.FullName}");
    }

    /// <summary>A local rotation: a quaternion [x, y, z, w] or {"euler": [x, y, z]} in degrees, applied z, then x, then y.</summary>
    public Quaternion ReadRotation(CheckedJson json)
    {
        const string Shape = "[x, y, z, w] or {\"euler\": [x, y, z]}";
        if (json.Kind == JsonValueKind.Object)
        {
            json.CheckKeys("euler");
            var euler = json.Optional("euler") ?? throw json.Expected(Shape);
            var degrees = ReadFloats(euler, 3, 3, "[x, y, z] in degrees");
            // The parameters are yaw, pitch and roll, that is y, x and z, hence the indices 1, 0,
            // 2. {"euler": [0, 90, 0]} passes a yaw of about 1.571 radians and zero for the
            // others.
            return Quaternion.CreateFromYawPitchRoll(
                float.DegreesToRadians(degrees[1]), float.DegreesToRadians(degrees[0]), float.DegreesToRadians(degrees[2]));
        }
        var q = ReadFloats(json, 4, 4, Shape);
        return new Quaternion(q[0], q[1], q[2], q[3]);
    }

    private void SetMember(object target, string name, CheckedJson json)
    {
        var type = target.GetType();
        // The cases depend on their order: once unserialised fields, fields and read-only
        // properties are taken, the bare property case can only be a settable property, and
        // default means that no member was found.
        switch (TypeModel.Of(type).FindMember(name))
        {
            case { Kind: TemplateMemberKind.NotSerializedField }:
                throw json.Error($"{type.FullName}.{name} is not serialised ([NonSerialized] or a delegate), so a template cannot set it");
            case { Kind: TemplateMemberKind.Field } field:
                field.SetValue(target, Read(json, field.ValueType));
                break;
            case { Kind: TemplateMemberKind.ReadOnlyProperty }:
                throw json.Error($"the property {type.FullName}.{name} has no setter");
            case { } property:
                // Read stays outside the try so that a fault in the value keeps its own place and
                // message; only what the setter throws is reported as a failed set.
                var value = Read(json, property.ValueType);
                try
                {
                    property.SetValue(target, value);
                }
                catch (Exception exception)
                {
                    throw json.Error($"setting {type.FullName}.{name} failed: {exception.Message}", exception);
                }
                break;
            default:
                throw json.Error($"{type.FullName} has no field or property '{name}'");
        }
    }

    private static object ReadEnum(CheckedJson json, Type type)
    {
        // Names are case-sensitive. Enum.TryParse also takes a comma-separated list of names, so
        // flags can be combined in one string.
        if (json.Kind == JsonValueKind.String && Enum.TryParse(type, json.String(), ignoreCase: false, out var named))
            return named;
        // Enum.ToObject does not require a named member, so combined flags can be given as a
        // number: 3 for the flags 1 and 2.
        if (json.Number(TypeCode.Int64) is long number)
            return Enum.ToObject(type, number);
        throw json.Expected($"one of {string.Join(", ", Enum.GetNames(type))} or a whole number");
    }

    private static object ReadNumber(CheckedJson json, Type type)
    {
        json.Expect(JsonValueKind.Number, $"a number ({type.Name})");
        var code = Type.GetTypeCode(type);
        // The numeric type codes run without a gap from SByte to Decimal; char lies just below the
        // range and native-sized integers report Object, so both are refused.
        if (code is < TypeCode.SByte or > TypeCode.Decimal) throw json.Error($"a template cannot set values of type {type.FullName}");
        // A number too large for a float or double may arrive as infinity instead of null. Both
        // end as null here, so 1e39 for a float gives the "does not fit" error either way.
        var value = json.Number(code) switch
        {
            float f when !float.IsFinite(f) => null,
            double d when !double.IsFinite(d) => null,
            var number => number,
        };
        return value ?? throw json.Error($"{json.RawText} does not fit in a {type.Name}");
    }

    /// <summary>
    /// The result has between minCount and maxCount elements, so callers index up to minCount
    /// unchecked and look at the length for an optional last one, as the colour's alpha does.
    /// </summary>
    private static float[] ReadFloats(CheckedJson json, int minCount, int maxCount, string shape)
    {
        if (json.Kind != JsonValueKind.Array || json.Length < minCount || json.Length > maxCount) throw json.Expected(shape);
        var values = new float[json.Length];
        int index = 0;
        foreach (var element in json.Items())
        {
            // The index advances only after an element is accepted, so the message names the
            // faulty one, counted from zero: in [1, "a", 3] it is element 1.
            if (element.Number(TypeCode.Single) is not float value || !float.IsFinite(value))
                throw json.Error($"expected {shape} with numbers, but element {index} is {element.Describe()}");
            values[index++] = value;
        }
        return values;
    }

    private static Color32 ReadColor32(CheckedJson json)
    {
        const string Shape = "[r, g, b, a] with whole numbers from 0 to 255";
        if (json.Kind != JsonValueKind.Array || json.Length != 4) throw json.Expected(Shape);
        var channels = new byte[4];
        int index = 0;
        foreach (var element in json.Items())
        {
            if (element.Number(TypeCode.Byte) is not byte channel)
                throw json.Error($"expected {Shape}, but element {index} is {element.Describe()}");
            channels[index++] = channel;
        }
        return new Color32(channels[0], channels[1], channels[2], channels[3]);
    }

    /// <summary>{"colorKeys": [...], "alphaKeys": [...], "mode": ...}; a key set left out keeps the new gradient's own.</summary>
    private Gradient ReadGradient(CheckedJson json)
    {
        json.Expect(JsonValueKind.Object, "a gradient {\"colorKeys\": [...], \"alphaKeys\": [...], \"mode\": ...}");
        json.CheckKeys("colorKeys", "alphaKeys", "mode");
        var gradient = new Gradient();
        // SetKeys takes both sets together, so a set left out is filled from the new gradient. The
        // cast holds because ReadArray creates an array of exactly the element type it is given.
        var colorKeys = json.Optional("colorKeys") is { } colors ? (GradientColorKey[])ReadArray(colors, typeof(GradientColorKey)) : gradient.ColorKeys;
        var alphaKeys = json.Optional("alphaKeys") is { } alphas ? (GradientAlphaKey[])ReadArray(alphas, typeof(GradientAlphaKey)) : gradient.AlphaKeys;
        try
        {
            gradient.SetKeys(colorKeys, alphaKeys);
        }
        catch (ArgumentException exception)
        {
            // Key sets the gradient refuses become a template error placed at the gradient.
            throw json.Error(exception.Message, exception);
        }
        if (json.Optional("mode") is { } mode) gradient.Mode = (GradientMode)ReadEnum(mode, typeof(GradientMode));
        return gradient;
    }

    /// <summary>A gradient key: {"color": [...], "time": t} or {"alpha": a, "time": t}.</summary>
    private (object Value, float Time) ReadKey(CheckedJson json, string valueKey, Type valueType)
    {
        json.Expect(JsonValueKind.Object, $"{{\"{valueKey}\": ..., \"time\": ...}}");
        json.CheckKeys(valueKey, "time");
        if (json.Optional(valueKey) is not { } value || json.Optional("time") is not { } time)
            throw json.Error($"a gradient key needs both '{valueKey}' and 'time'");
        // Both types asked for are value types, for which Read throws on null, so neither result
        // can be null.
        return (Read(value, valueType)!, (float)Read(time, typeof(float))!);
    }

    private Array ReadArray(CheckedJson json, Type elementType)
    {
        json.Expect(JsonValueKind.Array, $"an array of {elementType.Name}");
        var array = Array.CreateInstance(elementType, json.Length);
        int index = 0;
        foreach (var element in json.Items()) array.SetValue(Read(element, elementType), index++);
        return array;
    }

    private IList ReadList(CheckedJson json, Type listType)
    {
        // A new list is made and later assigned to the member, so the template's items replace the
        // ones a constructor put there instead of adding to them. The untyped IList lets one
        // method serve every element type.
        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (var item in ReadArray(json, listType.GetGenericArguments()[0])) list.Add(item);
        return list;
    }

    /// <summary>A struct or [Serializable] class from an object of its fields and properties; what is left out keeps the constructor's value.</summary>
    private object ReadObject(CheckedJson json, Type type)
    {
        json.Expect(JsonValueKind.Object, $"an object of {type.Name} fields");
        var model = TypeModel.Of(type);
        if (!model.CanCreate) throw json.Error($"{type.FullName} has no parameterless constructor, so a template cannot make one");
        // A struct stays boxed from here until it is assigned. SetMembers changes that same box;
        // unboxing it to a local first would set the members on a copy and lose them.
        var instance = model.CreateInstance();
        SetMembers(instance, json);
        return instance;
    }

    private Object? ReadReference(CheckedJson json, Type type)
    {
        const string Shape = "a reference {\"ref\": \"path/in/template\"} or null";
        if (json.IsNull) return null;
        json.Expect(JsonValueKind.Object, Shape);
        // Tested before CheckKeys, which would otherwise report "asset" as an unknown key.
        if (json.Optional("asset") is not null) throw json.Error("asset references are not supported in templates yet");
        json.CheckKeys("ref", "component");
        if (json.Optional("ref") is not { Kind: JsonValueKind.String } pathJson) throw json.Expected(Shape);

        string path = pathJson.String();
        // The path starts below the root and leaves out its name, unlike the object paths in
        // errors: the object reported as "Root/Panel/Title" is referred to as "Panel/Title".
        var target = path is "" or "." ? root : root.Transform.Find(path)?.SceneObject;
        if (target is null) throw json.Error($"reference '{path}': there is no object at that path under '{root.Name}'");

        Object? resolved;
        // What was looked for, kept only for the error when the object lacks it.
        string wanted;
        if (json.Optional("component") is { } componentJson)
        {
            wanted = componentJson.Kind == JsonValueKind.String ? componentJson.String() : throw componentJson.Expected("a component type name");
            var componentType = TypeLookup.Find(wanted);
            if (componentType is null || !typeof(Component).IsAssignableFrom(componentType))
                throw json.Error($"reference '{path}': component type '{wanted}' not found");
            resolved = target.GetComponent(componentType);
        }
        else if (type.IsAssignableFrom(typeof(SceneObject)))
        {
            wanted = nameof(SceneObject);
            resolved = target;
        }
        else if (typeof(Component).IsAssignableFrom(type))
        {
            wanted = type.FullName!;
            resolved = target.GetComponent(type);
        }
        else
        {
            throw json.Error($"reference '{path}': a field of type {type.FullName} cannot refer to an object of the template");
        }

        // The null test has to come first, as the next message asks the resolved object for its
        // type.
        if (resolved is null) throw json.Error($"reference '{path}': the object has no {wanted}");
        // An explicit "component" is looked up without regard to the field, so it may exist and
        // still not fit, such as a Canvas named for a Text field.
        if (!type.IsInstanceOfType(resolved))
            throw json.Error($"reference '{path}': {resolved.GetType().FullName} does not fit a field of type {type.FullName}");
        return resolved;
    }
}
