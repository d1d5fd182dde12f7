/*
 * Tells listeners which show failed and why, in a record drawn from the reference pool by Create
 * and emptied by Clear, so a listener must copy the values it wants to keep.
 */
namespace AppFramework.Entity;

/// <summary>An entity was not shown. The record goes back to the reference pool after the raise.</summary>
public sealed class ShowEntityFailureEventArgs : FrameworkEventArgs
{
    public int EntityId { get; private set; }

    public string EntityAssetName { get; private set; } = string.Empty;

    public string EntityGroupName { get; private set; } = string.Empty;

    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    public static ShowEntityFailureEventArgs Create(int entityId, string entityAssetName, string entityGroupName, string errorMessage, object? userData)
    {
        // The record may have been used before, so a property added to this class must be set here
        // and reset in Clear.
        var args = ReferencePool.Acquire<ShowEntityFailureEventArgs>();
        args.EntityId = entityId;
        args.EntityAssetName = entityAssetName;
        args.EntityGroupName = entityGroupName;
        args.ErrorMessage = errorMessage;
        args.UserData = userData;
        return args;
    }

    public override void Clear()
    {
        EntityId = 0;
        EntityAssetName = string.Empty;
        EntityGroupName = string.Empty;
        ErrorMessage = string.Empty;
        // Dropping the reference keeps a pooled record from holding the caller's object in memory.
        UserData = null;
    }
}
