using System.Reflection;
using AppFramework;
using AppFramework.Event;

namespace Launcher.HotUpdate;

/// <summary>The result of one game assembly load. Fired by the hot-update component, which is the sender.</summary>
public sealed class LoadHotUpdateEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(LoadHotUpdateEventArgs).GetHashCode();

    public override int Id => EventId;

    /// <summary>The asset name that was loaded (folder, name and ".bytes"), not the bare name.</summary>
    public string DllName { get; private set; } = string.Empty;

    /// <summary>The loaded game assembly; none when the load failed.</summary>
    public Assembly? Assembly { get; private set; }

    public object? UserData { get; private set; }

    public static LoadHotUpdateEventArgs Create(string dllName, Assembly? assembly, object? userData)
    {
        var args = ReferencePool.Acquire<LoadHotUpdateEventArgs>();
        args.DllName = dllName;
        args.Assembly = assembly;
        args.UserData = userData;
        return args;
    }

    public override void Clear()
    {
        DllName = string.Empty;
        Assembly = null;
        UserData = null;
    }
}
