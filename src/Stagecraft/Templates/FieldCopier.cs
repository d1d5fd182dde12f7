using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Stagecraft;

/// <summary>
/// Copies the serialised fields (<see cref="SerializedFields"/>) of one instance onto another of
/// the same class: value fields by plain assignment, reference fields through
/// <see cref="CopyContext.CopyValue"/>, read-only fields too, as they belong to the state as much
/// as the others. A class's first copies go field by field through reflection; from its
/// <see cref="CompileAfterCopies"/>th on it gets a compiled method, one call per component.
/// Compiling one costs about a millisecond, hundreds of copies by reflection: a class copied only
/// a few times (the forms' widgets at start) is not worth it, one copied often (pooled objects)
/// soon is.
/// </summary>
internal static class FieldCopier
{
    private const int CompileAfterCopies = 32;

    private delegate void CopyFields(object source, object target, CopyContext context);

    private static readonly ConcurrentDictionary<Type, ClassCopier> s_ByType = new();
    private static readonly MethodInfo s_CopyValue = typeof(CopyContext).GetMethod(nameof(CopyContext.CopyValue))!;

    public static void Copy(object source, object target, CopyContext context) =>
        s_ByType.GetOrAdd(source.GetType(), static type => new ClassCopier(type)).Copy(source, target, context);

    private sealed class ClassCopier(Type type)
    {
        private readonly FieldInfo[] m_Fields = SerializedFields.Of(type);
        private CopyFields? m_Compiled;
        private int m_Copies;

        public void Copy(object source, object target, CopyContext context)
        {
            if (m_Compiled is null && Interlocked.Increment(ref m_Copies) > CompileAfterCopies) m_Compiled = Compile(type, m_Fields);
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
    }

    private static CopyFields Compile(Type type, FieldInfo[] fields)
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
        return method.CreateDelegate<CopyFields>();
    }
}
