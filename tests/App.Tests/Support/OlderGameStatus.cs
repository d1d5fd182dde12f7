using System.Reflection;
using System.Reflection.Emit;
using AppFramework.Runtime;

namespace App.Tests.Support;

/// <summary>
/// The game's status component as another build of the game may have it: the same full name, in
/// an assembly of its own, with only some of the properties the App reads.
/// </summary>
internal static class OlderGameStatus
{
    /// <summary>A status type with a read-write boolean property for each of <paramref name="properties"/>.</summary>
    public static Type With(params string[] properties)
    {
        var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName($"OlderGame{Guid.NewGuid():N}"), AssemblyBuilderAccess.Run);
        var type = assembly.DefineDynamicModule("OlderGame")
            .DefineType("Game.HotUpdate.GameStatus", TypeAttributes.Public | TypeAttributes.Sealed, typeof(FrameworkComponent));
        foreach (string name in properties) DefineBoolean(type, name);
        return type.CreateType();
    }

    private static void DefineBoolean(TypeBuilder type, string name)
    {
        var field = type.DefineField("m_" + name, typeof(bool), FieldAttributes.Private);
        var property = type.DefineProperty(name, PropertyAttributes.None, typeof(bool), null);
        const MethodAttributes Accessor = MethodAttributes.Public | MethodAttributes.SpecialName | MethodAttributes.HideBySig;

        var getter = type.DefineMethod("get_" + name, Accessor, typeof(bool), Type.EmptyTypes);
        var il = getter.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldfld, field);
        il.Emit(OpCodes.Ret);
        property.SetGetMethod(getter);

        var setter = type.DefineMethod("set_" + name, Accessor, null, [typeof(bool)]);
        il = setter.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Stfld, field);
        il.Emit(OpCodes.Ret);
        property.SetSetMethod(setter);
    }
}
