using Stagecraft;
using Object = Stagecraft.Object;

namespace AppFramework.Runtime;

/// <summary>Makes the helper behaviours that framework components plug into their managers.</summary>
public static class Helper
{
    /// <summary>
    /// A copy of <paramref name="customHelper"/> when one is given, else a new scene object with a
    /// component of the type named <paramref name="helperTypeName"/>, which must be a concrete
    /// <typeparamref name="T"/>. The object is named "&lt;type&gt; Helper", with " - &lt;index&gt;" after it
    /// when <paramref name="index"/> is above 0, and sits at the root: the caller parents it.
    /// Null, with an error on the framework log, when the type can not be used.
    /// </summary>
    public static T? CreateHelper<T>(string helperTypeName, T? customHelper, int index = 0) where T : Behaviour
    {
        T helper;
        if (Object.Exists(customHelper))
        {
            helper = Object.Instantiate(customHelper!);
        }
        else
        {
            var helperType = FindHelperType<T>(helperTypeName);
            if (helperType is null) return null;
            helper = (T)new SceneObject().AddComponent(helperType);
        }

        string name = $"{helper.GetType().Name} Helper";
        helper.SceneObject.Name = index > 0 ? $"{name} - {index}" : name;
        return helper;
    }

    private static Type? FindHelperType<T>(string helperTypeName)
    {
        if (string.IsNullOrEmpty(helperTypeName))
        {
            Log.Error("Can not create a '{0}' helper: neither a helper type name nor a custom helper is given.", typeof(T).FullName);
            return null;
        }
        var helperType = NamedTypes.Find(helperTypeName);
        if (helperType is null)
        {
            Log.Error("Can not find helper type '{0}'.", helperTypeName);
            return null;
        }
        if (!typeof(T).IsAssignableFrom(helperType) || helperType.IsAbstract)
        {
            Log.Error("Helper type '{0}' is not a concrete '{1}'.", helperTypeName, typeof(T).FullName);
            return null;
        }
        return helperType;
    }
}
