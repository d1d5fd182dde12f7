using Stagecraft;

namespace AppFramework.Runtime;

/// <summary>
/// What the entity component adds to an attach: the transform to put the child under and the
/// caller's own user data. The child's entity gives it back once its logic has been told.
/// </summary>
public sealed class AttachEntityInfo : IReference
{
    public Transform? ParentTransform { get; private set; }

    public object? UserData { get; private set; }

    public static AttachEntityInfo Create(Transform parentTransform, object? userData)
    {
        var info = ReferencePool.Acquire<AttachEntityInfo>();
        info.ParentTransform = parentTransform;
        info.UserData = userData;
        return info;
    }

    /// <summary>The caller's user data of a detach: unwrapped when the detach is part of an attach.</summary>
    public static object? UserDataOf(object? userData) => userData is AttachEntityInfo info ? info.UserData : userData;

    public void Clear()
    {
        ParentTransform = null;
        UserData = null;
    }
}
