namespace Stagecraft.Net;

/// <summary>Where an <see cref="HttpRequest"/> is; the last five are final.</summary>
public enum HttpRequestState
{
    /// <summary>Made, not sent.</summary>
    Initial = 0,

    /// <summary>Sent, waiting for the I/O side to pick it up.</summary>
    Queued = 1,

    /// <summary>Connecting, sending or receiving.</summary>
    Processing = 2,

    /// <summary>A whole response arrived, whatever its status code.</summary>
    Finished = 3,

    /// <summary>The transfer failed; <see cref="HttpRequest.Exception"/> says why.</summary>
    Error = 4,

    /// <summary><see cref="HttpRequest.Abort"/> or <see cref="HttpRequest.Dispose"/> stopped it.</summary>
    Aborted = 5,

    /// <summary>No connection within <see cref="HttpRequest.ConnectTimeout"/>.</summary>
    ConnectionTimedOut = 6,

    /// <summary>The request took longer than <see cref="HttpRequest.Timeout"/>.</summary>
    TimedOut = 7,
}
