using System.Net;
using System.Net.Sockets;

namespace TestKit;

/// <summary>Ports on this machine for runs that must find no server.</summary>
public static class LocalPorts
{
    /// <summary>A port nothing listens on: taken, then let go.</summary>
    public static int Closed()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
