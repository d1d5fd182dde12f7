using System.Reflection;
using System.Reflection.Emit;

namespace Stagecraft;

/// <summary>
/// Copies the serialised fields (<see cref="SerializedFields"/>) one class declares from one
/// instance onto another, by reflection, for the classes the build did not describe: value
/// fields by plain assignment, reference fields through <see cref="CopyContext.CopyValue"/>,
/// read-only fields too, as they belong to the state as much as the others. A class's first
/// copies go field by field; from its <see cref="CompileAfterCopies"/>th on it gets a compiled
/// method. Compiling one costs about a millisecond, hundreds of copies by reflection: a class
/// copied only a few times is not worth it, one copied often (pooled objects) soon is.
/// </summary>
internal sealed class FieldCopier
{
    private const int CompileAfterCopies = 32;

    private static readonly MethodInfo s_CopyValue = typeof(CopyContext).GetMethod(nameof(CopyContext.CopyValue))!;

    private readonly Type m_Type;
    private readonly FieldInfo[] m_Fields;
    private Action<object, object, CopyContext>? m_Compiled;
    private int m_Copies;

    private FieldCopier(Type type, FieldInfo[] fields)
    {
        m_Type = type;
        m_Fields = fields;
    }

    /// <summary>The copy of the fields <paramref name="type"/> declares; null when it declares none.</summary>
    public static Action<object, object, CopyContext>? For(Type type)
    {
        var fields = SerializedFields.DeclaredBy(type);
        return fields.Length == 0 ? null : new FieldCopier(type, fields).Copy;
    }

    private void Copy(object source, object target, CopyContext context)
    {
        if (m_Compiled is null && Interlocked.Increment(ref m_Copies) > CompileAfterCopies) m_Compiled = Compile(m_Type, m_Fields);
        if (m_Compiled is { } compiled)
        {
            compiled(source, target, context);
            return;
        }
        foreach (var field in m_Fields)
        {
            object? value = field.GetValue(source);
            field.SetValue(target, CopyContext.IsCopiedAsIs(field.FieldType) ? value : context.CopyValue(value));
        }
    }

    private static Action<object, object, CopyContext> Compile(Type type, FieldInfo[] fields)
    {
        var method = new DynamicMethod($"CopyFieldsOf{type.Name}", typeof(void),
            [typeof(object), typeof(object), typeof(CopyContext)], restrictedSkipVisibility: true);
        var il = method.GetILGenerator();
        var source = il.DeclareLocal(type);
        var target = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, source);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, target);
        foreach (var field in fields)
        {
            bool asIs = CopyContext.IsCopiedAsIs(field.FieldType);
            il.Emit(OpCodes.Ldloc, target);
            if (!asIs) il.Emit(OpCodes.Ldarg_2);
            il.Emit(OpCodes.Ldloc, source);
            il.Emit(OpCodes.Ldfld, field);
            if (!asIs)
            {
                il.Emit(OpCodes.Call, s_CopyValue);
                il.Emit(OpCodes.Castclass, field.FieldType);
            }
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object, CopyContext>>();
    }
}
