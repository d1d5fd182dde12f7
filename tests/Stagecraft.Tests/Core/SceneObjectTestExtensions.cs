namespace Stagecraft.Tests.Core;

public static class SceneObjectTestExtensions
{
    /// <summary>Adds a component built by the test, so its fields are set before it wakes.</summary>
    public static T AddComponentForTest<T>(this SceneObject obj, T component) where T : Component =>
        (T)obj.AddComponentInstance(component);
}
