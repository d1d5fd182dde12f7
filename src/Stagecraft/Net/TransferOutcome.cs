namespace Stagecraft.Net;

public enum TransferOutcome
{
    /// <summary>Nothing to report: the request was aborted by its owner.</summary>
    None = 0,

    /// <summary>The body arrived whole.</summary>
    Complete = 1,

    /// <summary>The transfer failed; see <see cref="TransferVerdict.ErrorMessage"/>.</summary>
    Error = 2,
}
