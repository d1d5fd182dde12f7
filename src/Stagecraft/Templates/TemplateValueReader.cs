using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace Stagecraft;

/// <summary>
/// Turns template JSON into field values of the type each field declares, and sets fields and
/// settable properties by name. References ({"ref": path}) are resolved against the template
/// being read, so the reader runs once the whole tree exists.
/// </summary>
internal sealed class TemplateValueReader(SceneObject root)
{
    /// <summary>Sets each key of <paramref name="fields"/> on <paramref name="target"/> as a field or property of that name.</summary>
    public void SetMembers(object target, JsonElement fields, TemplateSite site)
    {
        TemplateJson.ExpectObject(fields, "an object of field values", site);
        foreach (var property in fields.EnumerateObject()) SetMember(target, property.Name, property.Value, site.Field(property.Name));
    }

    public object? Read(JsonElement json, Type type, TemplateSite site)
    {
        if (Nullable.GetUnderlyingType(type) is { } underlying)
            return json.ValueKind == JsonValueKind.Null ? null : Read(json, underlying, site);
        if (typeof(Object).IsAssignableFrom(type)) return ReadReference(json, type, site);
        if (json.ValueKind == JsonValueKind.Null)
            return type.IsValueType ? throw site.Error($"null is not a valid {type.Name}") : null;
        if (type == typeof(string))
            return json.ValueKind == JsonValueKind.String ? json.GetString() : throw TemplateJson.Expected(json, "a string", site);
        if (type == typeof(bool))
            return json.ValueKind is JsonValueKind.True or JsonValueKind.False ? json.GetBoolean() : throw TemplateJson.Expected(json, "true or false", site);
        if (type.IsEnum) return ReadEnum(json, type, site);
        if (type.IsPrimitive || type == typeof(decimal)) return ReadNumber(json, type, site);
        if (type == typeof(Vector2))
        {
            var v = ReadFloats(json, 2, 2, "[x, y]", site);
            return new Vector2(v[0], v[1]);
        }
        if (type == typeof(Vector3))
        {
            var v = ReadFloats(json, 3, 3, "[x, y, z]", site);
            return new Vector3(v[0], v[1], v[2]);
        }
        if (type == typeof(Vector4))
        {
            var v = ReadFloats(json, 4, 4, "[x, y, z, w]", site);
            return new Vector4(v[0], v[1], v[2], v[3]);
        }
        if (type == typeof(Quaternion)) return ReadRotation(json, site);
        if (type == typeof(Color))
        {
            var c = ReadFloats(json, 3, 4, "[r, g, b] or [r, g, b, a]", site);
            return new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f);
        }
        if (type == typeof(Color32)) return ReadColor32(json, site);
        if (type == typeof(Rect))
        {
            var r = ReadFloats(json, 4, 4, "[x, y, width, height]", site);
            return new Rect(r[0], r[1], r[2], r[3]);
        }
        if (type == typeof(Gradient)) return ReadGradient(json, site);
        if (type == typeof(GradientColorKey))
        {
            var (color, time) = ReadKey(json, "color", typeof(Color), site);
            return new GradientColorKey((Color)color, time);
        }
        if (type == typeof(GradientAlphaKey))
        {
            var (alpha, time) = ReadKey(json, "alpha", typeof(float), site);
            return new GradientAlphaKey((float)alpha, time);
        }
        if (type.IsArray && type.GetArrayRank() == 1) return ReadArray(json, type.GetElementType()!, site);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(json, type, site);
        if (type.IsValueType || (type != typeof(object) && type.IsDefined(typeof(SerializableAttribute), inherit: false)))
            return ReadObject(json, type, site);
        throw site.Error($"a template cannot set values of type {type.FullName}");
    }

    /// <summary>A local rotation: a quaternion [x, y, z, w] or {"euler": [x, y, z]} in degrees, applied z, then x, then y.</summary>
    public Quaternion ReadRotation(JsonElement json, TemplateSite site)
    {
        const string shape = "[x, y, z, w] or {\"euler\": [x, y, z]}";
        if (json.ValueKind == JsonValueKind.Object)
        {
            TemplateJson.CheckKeys(json, site, "euler");
            if (!json.TryGetProperty("euler", out var euler)) throw TemplateJson.Expected(json, shape, site);
            var degrees = ReadFloats(euler, 3, 3, "[x, y, z] in degrees", site.Field("euler"));
            return Quaternion.CreateFromYawPitchRoll(
                float.DegreesToRadians(degrees[1]), float.DegreesToRadians(degrees[0]), float.DegreesToRadians(degrees[2]));
        }
        var q = ReadFloats(json, 4, 4, shape, site);
        return new Quaternion(q[0], q[1], q[2], q[3]);
    }

    private void SetMember(object target, string name, JsonElement json, TemplateSite site)
    {
        var type = target.GetType();
        switch (TypeModel.Of(type).FindMember(name))
        {
            case { Kind: TemplateMemberKind.NotSerializedField }:
                throw site.Error($"{type.FullName}.{name} is not serialised ([NonSerialized] or a delegate), so a template cannot set it");
            case { Kind: TemplateMemberKind.Field } field:
                field.SetValue(target, Read(json, field.ValueType, site));
                break;
            case { Kind: TemplateMemberKind.ReadOnlyProperty }:
                throw site.Error($"the property {type.FullName}.{name} has no setter");
            case { } property:
                var value = Read(json, property.ValueType, site);
                try
                {
                    property.SetValue(target, value);
                }
                catch (Exception exception)
                {
                    throw site.Error($"setting {type.FullName}.{name} failed: {exception.Message}", exception);
                }
                break;
            default:
                throw site.Error($"{type.FullName} has no field or property '{name}'");
        }
    }

    private static object ReadEnum(JsonElement json, Type type, TemplateSite site)
    {
        if (json.ValueKind == JsonValueKind.String && Enum.TryParse(type, json.GetString(), ignoreCase: false, out var named))
            return named;
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out long number))
            return Enum.ToObject(type, number);
        throw TemplateJson.Expected(json, $"one of {string.Join(", ", Enum.GetNames(type))} or a whole number", site);
    }

    private static object ReadNumber(JsonElement json, Type type, TemplateSite site)
    {
        if (json.ValueKind != JsonValueKind.Number) throw TemplateJson.Expected(json, $"a number ({type.Name})", site);
        object? value = Type.GetTypeCode(type) switch
        {
            TypeCode.Byte => json.TryGetByte(out byte b) ? b : null,
            TypeCode.SByte => json.TryGetSByte(out sbyte sb) ? sb : null,
            TypeCode.Int16 => json.TryGetInt16(out short s) ? s : null,
            TypeCode.UInt16 => json.TryGetUInt16(out ushort us) ? us : null,
            TypeCode.Int32 => json.TryGetInt32(out int i) ? i : null,
            TypeCode.UInt32 => json.TryGetUInt32(out uint ui) ? ui : null,
            TypeCode.Int64 => json.TryGetInt64(out long l) ? l : null,
            TypeCode.UInt64 => json.TryGetUInt64(out ulong ul) ? ul : null,
            TypeCode.Single => json.TryGetSingle(out float f) && float.IsFinite(f) ? f : null,
            TypeCode.Double => json.TryGetDouble(out double d) && double.IsFinite(d) ? d : null,
            TypeCode.Decimal => json.TryGetDecimal(out decimal m) ? m : null,
            _ => throw site.Error($"a template cannot set values of type {type.FullName}"),
        };
        return value ?? throw site.Error($"{json.GetRawText()} does not fit in a {type.Name}");
    }

    private static float[] ReadFloats(JsonElement json, int minCount, int maxCount, string shape, TemplateSite site)
    {
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() < minCount || json.GetArrayLength() > maxCount)
            throw TemplateJson.Expected(json, shape, site);
        var values = new float[json.GetArrayLength()];
        int index = 0;
        foreach (var element in json.EnumerateArray())
        {
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetSingle(out values[index]) || !float.IsFinite(values[index]))
                throw site.Error($"expected {shape} with numbers, but element {index} is {TemplateJson.Describe(element)}");
            index++;
        }
        return values;
    }

    private static Color32 ReadColor32(JsonElement json, TemplateSite site)
    {
        const string shape = "[r, g, b, a] with whole numbers from 0 to 255";
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != 4) throw TemplateJson.Expected(json, shape, site);
        var channels = new byte[4];
        int index = 0;
        foreach (var element in json.EnumerateArray())
        {
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetByte(out channels[index]))
                throw site.Error($"expected {shape}, but element {index} is {TemplateJson.Describe(element)}");
            index++;
        }
        return new Color32(channels[0], channels[1], channels[2], channels[3]);
    }

    /// <summary>{"colorKeys": [...], "alphaKeys": [...], "mode": ...}; a key set left out keeps the new gradient's own.</summary>
    private Gradient ReadGradient(JsonElement json, TemplateSite site)
    {
        TemplateJson.ExpectObject(json, "a gradient {\"colorKeys\": [...], \"alphaKeys\": [...], \"mode\": ...}", site);
        TemplateJson.CheckKeys(json, site, "colorKeys", "alphaKeys", "mode");
        var gradient = new Gradient();
        var colorKeys = json.TryGetProperty("colorKeys", out var colors)
            ? (GradientColorKey[])ReadArray(colors, typeof(GradientColorKey), site.Field("colorKeys"))
            : gradient.ColorKeys;
        var alphaKeys = json.TryGetProperty("alphaKeys", out var alphas)
            ? (GradientAlphaKey[])ReadArray(alphas, typeof(GradientAlphaKey), site.Field("alphaKeys"))
            : gradient.AlphaKeys;
        try
        {
            gradient.SetKeys(colorKeys, alphaKeys);
        }
        catch (ArgumentException exception)
        {
            throw site.Error(exception.Message, exception);
        }
        if (json.TryGetProperty("mode", out var mode)) gradient.Mode = (GradientMode)ReadEnum(mode, typeof(GradientMode), site.Field("mode"));
        return gradient;
    }

    /// <summary>A gradient key: {"color": [...], "time": t} or {"alpha": a, "time": t}.</summary>
    private (object Value, float Time) ReadKey(JsonElement json, string valueKey, Type valueType, TemplateSite site)
    {
        TemplateJson.ExpectObject(json, $"{{\"{valueKey}\": ..., \"time\": ...}}", site);
        TemplateJson.CheckKeys(json, site, valueKey, "time");
        if (!json.TryGetProperty(valueKey, out var value) || !json.TryGetProperty("time", out var time))
            throw site.Error($"a gradient key needs both '{valueKey}' and 'time'");
        return (Read(value, valueType, site.Field(valueKey))!, (float)Read(time, typeof(float), site.Field("time"))!);
    }

    private Array ReadArray(JsonElement json, Type elementType, TemplateSite site)
    {
        if (json.ValueKind != JsonValueKind.Array) throw TemplateJson.Expected(json, $"an array of {elementType.Name}", site);
        var array = Array.CreateInstance(elementType, json.GetArrayLength());
        int index = 0;
        foreach (var element in json.EnumerateArray())
        {
            array.SetValue(Read(element, elementType, site.Element(index)), index);
            index++;
        }
        return array;
    }

    private IList ReadList(JsonElement json, Type listType, TemplateSite site)
    {
        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (var item in ReadArray(json, listType.GetGenericArguments()[0], site)) list.Add(item);
        return list;
    }

    /// <summary>A struct or [Serializable] class from an object of its fields and properties; what is left out keeps the constructor's value.</summary>
    private object ReadObject(JsonElement json, Type type, TemplateSite site)
    {
        TemplateJson.ExpectObject(json, $"an object of {type.Name} fields", site);
        var model = TypeModel.Of(type);
        if (!model.CanCreate) throw site.Error($"{type.FullName} has no parameterless constructor, so a template cannot make one");
        var instance = model.CreateInstance();
        SetMembers(instance, json, site);
        return instance;
    }

    private Object? ReadReference(JsonElement json, Type type, TemplateSite site)
    {
        if (json.ValueKind == JsonValueKind.Null) return null;
        TemplateJson.ExpectObject(json, "a reference {\"ref\": \"path/in/template\"} or null", site);
        if (json.TryGetProperty("asset", out _)) throw site.Error("asset references are not supported in templates yet");
        TemplateJson.CheckKeys(json, site, "ref", "component");
        if (!json.TryGetProperty("ref", out var pathJson) || pathJson.ValueKind != JsonValueKind.String)
            throw TemplateJson.Expected(json, "a reference {\"ref\": \"path/in/template\"} or null", site);

        string path = pathJson.GetString()!;
        var target = path is "" or "." ? root : root.Transform.Find(path)?.SceneObject;
        if (target is null) throw site.Error($"reference '{path}': there is no object at that path under '{root.Name}'");

        Object? resolved;
        string wanted;
        if (json.TryGetProperty("component", out var componentJson))
        {
            wanted = componentJson.ValueKind == JsonValueKind.String ? componentJson.GetString()! : throw TemplateJson.Expected(componentJson, "a component type name", site);
            var componentType = TypeLookup.Find(wanted);
            if (componentType is null || !typeof(Component).IsAssignableFrom(componentType))
                throw site.Error($"reference '{path}': component type '{wanted}' not found");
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
            throw site.Error($"reference '{path}': a field of type {type.FullName} cannot refer to an object of the template");
        }

        if (resolved is null) throw site.Error($"reference '{path}': the object has no {wanted}");
        if (!type.IsInstanceOfType(resolved))
            throw site.Error($"reference '{path}': {resolved.GetType().FullName} does not fit a field of type {type.FullName}");
        return resolved;
    }
}
