using System.Net;

namespace Stagecraft.Net;

/// <summary>No connection to the host within the request's connect time-out.</summary>
internal sealed class ConnectTimeoutException(DnsEndPoint endPoint, TimeSpan timeout)
    : TimeoutException($"Could not connect to {endPoint.Host}:{endPoint.Port} within {timeout.TotalSeconds:0.###} s.");
