using AppFramework;
using Stagecraft;

namespace FrameworkAdditions.ThingRuntime;

/// <summary>
/// What the thing component adds to an attach: the transform to put the child under and the
/// caller's own user data. The child's thing gives it back once its logic has been told.
/// </summary>
public sealed class AttachThingInfo : IReference
{
    public Transform? ParentTransform { get; private set; }

    public object? UserData { get; private set; }

    public static AttachThingInfo Create(Transform parentTransform, object? userData)
    {
        var info = ReferencePool.Acquire<AttachThingInfo>();
        info.ParentTransform = parentTransform;
        info.UserData = userData;
        return info;
    }

    /// <summary>The attach's info, which only an attach made through the thing component has.</summary>
    internal static AttachThingInfo Of(object? userData) =>
        (AttachThingInfo)(userData ?? throw new ArgumentNullException(nameof(userData), "The attach has no attach thing info: it was not made through the thing component."));

    /// <summary>The caller's user data of a detach: unwrapped when the detach is part of an attach, passed on as it is otherwise.</summary>
    internal static object? UserDataOf(object? userData) => userData is AttachThingInfo info ? info.UserData : userData;

    public void Clear()
    {
        ParentTransform = null;
        UserData = null;
    }
}
