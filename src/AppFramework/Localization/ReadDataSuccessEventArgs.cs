namespace AppFramework.Localization;

/// <summary>A dictionary asset was read. The record goes back to the reference pool after the raise.</summary>
public sealed class ReadDataSuccessEventArgs : FrameworkEventArgs
{
    public string DictionaryAssetName { get; private set; } = string.Empty;

    /// <summary>Seconds the asset took to load.</summary>
    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    public static ReadDataSuccessEventArgs Create(string dictionaryAssetName, float duration, object? userData)
    {
        var args = ReferencePool.Acquire<ReadDataSuccessEventArgs>();
        args.DictionaryAssetName = dictionaryAssetName;
        args.Duration = duration;
        args.UserData = userData;
        return args;
    }

    public override void Clear()
    {
        DictionaryAssetName = string.Empty;
        Duration = 0f;
        UserData = null;
    }
}
