namespace Stagecraft.Net;

/// <summary>
/// How a download transfer ended. <see cref="DeleteDownloading"/> says the partial file must go, so
/// that the next attempt starts again from byte 0.
/// </summary>
public readonly record struct TransferVerdict(TransferOutcome Outcome, bool DeleteDownloading, string ErrorMessage)
{
    public static TransferVerdict None => new(TransferOutcome.None, false, string.Empty);

    public static TransferVerdict Complete => new(TransferOutcome.Complete, false, string.Empty);

    public static TransferVerdict Error(bool deleteDownloading, string errorMessage) => new(TransferOutcome.Error, deleteDownloading, errorMessage);
}
