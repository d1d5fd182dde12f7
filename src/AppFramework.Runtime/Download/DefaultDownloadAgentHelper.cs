namespace AppFramework.Runtime;

/// <summary>
/// The framework's download agent helper: <see cref="HttpDownloadAgentHelperBase"/> as it is, with
/// any end position of 0 or more taken as the last byte wanted.
/// </summary>
public sealed class DefaultDownloadAgentHelper : HttpDownloadAgentHelperBase
{
    public override void Download(string downloadUri, long fromPosition, long toPosition, object? userData) => Start(downloadUri, fromPosition, toPosition);
}
