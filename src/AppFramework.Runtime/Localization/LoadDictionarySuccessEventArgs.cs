using AppFramework.Event;
using AppFramework.Localization;

namespace AppFramework.Runtime;

/// <summary>A dictionary asset was read into the localisation manager. Fired by the localisation component.</summary>
public sealed class LoadDictionarySuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(LoadDictionarySuccessEventArgs).GetHashCode();

    public override int Id => EventId;

    public string DictionaryAssetName { get; private set; } = string.Empty;

    /// <summary>Seconds the asset took to load.</summary>
    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    /// <summary>A pooled record with the values of the manager's record, which goes back to its pool first.</summary>
    public static LoadDictionarySuccessEventArgs Create(ReadDataSuccessEventArgs e)
    {
        var args = ReferencePool.Acquire<LoadDictionarySuccessEventArgs>();
        args.DictionaryAssetName = e.DictionaryAssetName;
        args.Duration = e.Duration;
        args.UserData = e.UserData;
        return args;
    }

    public override void Clear()
    {
        DictionaryAssetName = string.Empty;
        Duration = 0f;
        UserData = null;
    }
}
