using AppFramework;
using AppFramework.Event;

namespace Launcher.HotUpdate;

/// <summary>The result of one metadata image load. Fired by the hot-update component, which is the sender.</summary>
public sealed class LoadMetadataEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(LoadMetadataEventArgs).GetHashCode();

    public override int Id => EventId;

    /// <summary>The asset name that was loaded (folder, name and ".bytes"), not the bare name.</summary>
    public string DllName { get; private set; } = string.Empty;

    /// <summary>A load-image error code of the hot-update runtime; 0 on success.</summary>
    public int ErrorCode { get; private set; }

    public object? UserData { get; private set; }

    public static LoadMetadataEventArgs Create(string dllName, int errorCode, object? userData)
    {
        var args = ReferencePool.Acquire<LoadMetadataEventArgs>();
        args.DllName = dllName;
        args.ErrorCode = errorCode;
        args.UserData = userData;
        return args;
    }

    public override void Clear()
    {
        DllName = string.Empty;
        ErrorCode = 0;
        UserData = null;
    }
}
