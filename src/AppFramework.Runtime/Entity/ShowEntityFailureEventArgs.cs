using AppFramework.Event;

namespace AppFramework.Runtime;

/// <summary>An entity was not shown. Fired by the entity component, which is the sender.</summary>
public sealed class ShowEntityFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(ShowEntityFailureEventArgs).GetHashCode();

    public override int Id => EventId;

    public int EntityId { get; private set; }

    public Type? EntityLogicType { get; private set; }

    public string EntityAssetName { get; private set; } = string.Empty;

    public string EntityGroupName { get; private set; } = string.Empty;

    public string ErrorMessage { get; private set; } = string.Empty;

    /// <summary>The user data the caller gave the show.</summary>
    public object? UserData { get; private set; }

    /// <summary>A pooled record with the values of the manager's record; the show's info goes back to its pool.</summary>
    public static ShowEntityFailureEventArgs Create(AppFramework.Entity.ShowEntityFailureEventArgs e)
    {
        var info = ShowEntityInfo.Of(e.UserData, e.EntityId);
        var args = ReferencePool.Acquire<ShowEntityFailureEventArgs>();
        args.EntityId = e.EntityId;
        args.EntityLogicType = info.EntityLogicType;
        args.EntityAssetName = e.EntityAssetName;
        args.EntityGroupName = e.EntityGroupName;
        args.ErrorMessage = e.ErrorMessage;
        args.UserData = info.UserData;
        ReferencePool.Release(info);
        return args;
    }

    public override void Clear()
    {
        EntityId = 0;
        EntityLogicType = null;
        EntityAssetName = string.Empty;
        EntityGroupName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
