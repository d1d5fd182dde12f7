using AppFramework;
using AppFramework.Network;

namespace Network;

/// <summary>Logs the server's heartbeats; the channel itself counts what arrives.</summary>
public class SCHeartBeatHandler : PacketHandlerBase
{
    public override int Id => 2;

    public override void Handle(object? sender, Packet packet)
    {
        var heartBeat = (SCHeartBeat)packet;
        Log.Info("Receive packet '{0}'.", heartBeat.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
