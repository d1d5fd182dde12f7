namespace AppFramework.Runtime;

/// <summary>
/// What the entity component adds to a show: the logic type to put on the entity and the caller's
/// own user data. It travels through the entity manager as the show's user data; the entity unwraps
/// it for its logic, and the success or failure record unwraps it for the event bus and gives it back.
/// </summary>
public sealed class ShowEntityInfo : IReference
{
    public Type? EntityLogicType { get; private set; }

    public object? UserData { get; private set; }

    public static ShowEntityInfo Create(Type entityLogicType, object? userData)
    {
        var info = ReferencePool.Acquire<ShowEntityInfo>();
        info.EntityLogicType = entityLogicType;
        info.UserData = userData;
        return info;
    }

    /// <summary>The show's info, which only a show made through the entity component has.</summary>
    public static ShowEntityInfo Of(object? userData, int entityId) =>
        userData as ShowEntityInfo
        ?? throw new FrameworkException($"Entity {entityId} was not shown through the entity component: its user data is no show entity info.");

    public void Clear()
    {
        EntityLogicType = null;
        UserData = null;
    }
}
