namespace AppFramework.Localization;

/// <summary>A dictionary asset could not be loaded or parsed. The record goes back to the reference pool after the raise.</summary>
public sealed class ReadDataFailureEventArgs : FrameworkEventArgs
{
    public string DictionaryAssetName { get; private set; } = string.Empty;

    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    public static ReadDataFailureEventArgs Create(string dictionaryAssetName, string errorMessage, object? userData)
    {
        var args = ReferencePool.Acquire<ReadDataFailureEventArgs>();
        args.DictionaryAssetName = dictionaryAssetName;
        args.ErrorMessage = errorMessage;
        args.UserData = userData;
        return args;
    }

    public override void Clear()
    {
        DictionaryAssetName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
