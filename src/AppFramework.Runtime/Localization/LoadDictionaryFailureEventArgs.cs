using AppFramework.Event;
using AppFramework.Localization;

namespace AppFramework.Runtime;

/// <summary>A dictionary asset could not be loaded or read. Fired by the localisation component.</summary>
public sealed class LoadDictionaryFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(LoadDictionaryFailureEventArgs).GetHashCode();

    public override int Id => EventId;

    public string DictionaryAssetName { get; private set; } = string.Empty;

    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    /// <summary>A pooled record with the values of the manager's record, which goes back to its pool first.</summary>
    public static LoadDictionaryFailureEventArgs Create(ReadDataFailureEventArgs e)
    {
        var args = ReferencePool.Acquire<LoadDictionaryFailureEventArgs>();
        args.DictionaryAssetName = e.DictionaryAssetName;
        args.ErrorMessage = e.ErrorMessage;
        args.UserData = e.UserData;
        return args;
    }

    public override void Clear()
    {
        DictionaryAssetName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
