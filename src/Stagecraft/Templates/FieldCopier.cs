using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Stagecraft;

/// <summary>
/// Copies the serialised fields (<see cref="SerializedFields"/>) of one instance onto another of
/// the same class: value fields by plain assignment, reference fields through
/// <see cref="CopyContext.CopyValue"/>. Each class gets one compiled method on first use, so a
/// copy costs one call per component rather than a reflection round trip per field; compiled
/// code also writes read-only fields, which belong to the state as much as the others.
/// </summary>
internal static class FieldCopier
{
    private delegate void CopyFields(object source, object target, CopyContext context);

    private static readonly ConcurrentDictionary<Type, CopyFields> s_ByType = new();
    private static readonly MethodInfo s_CopyValue = typeof(CopyContext).GetMethod(nameof(CopyContext.CopyValue))!;

    public static void Copy(object source, object target, CopyContext context) =>
        s_ByType.GetOrAdd(source.GetType(), Compile)(source, target, context);

    private static CopyFields Compile(Type type)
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
        foreach (var field in SerializedFields.Of(type))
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
