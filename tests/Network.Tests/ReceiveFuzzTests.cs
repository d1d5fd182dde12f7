using System.Net;
using System.Net.Sockets;
using AppFramework;
using AppFramework.Network;

namespace Network.Tests;

/// <summary>
/// The receive path (the channel's parser and the helper's decoding) fed with seeded random bytes
/// by a server that then closes: every round must end in a close, with nothing left out of the
/// reference pool and nothing thrown.
/// </summary>
public sealed class ReceiveFuzzTests : HelperTest
{
    private const int Seed = 16;
    private const int Rounds = 200;

    [Fact]
    public void Random_bytes_from_the_server_end_every_connection_cleanly()
    {
        Helper.RegisterPacketTypes(typeof(SCEcho).Assembly);
        var manager = FrameworkEntry.GetModule<INetworkManager>();
        int closed = 0;
        var errors = new Dictionary<NetworkErrorCode, int>();
        manager.NetworkClosed += (_, _) => closed++;
        manager.NetworkError += (_, e) => errors[e.ErrorCode] = errors.GetValueOrDefault(e.ErrorCode) + 1;
        var syncChannel = manager.CreateNetworkChannel("Fuzz in update", ServiceType.TcpWithSyncReceive, new NetworkChannelHelper());
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var random = new Random(Seed);

        for (int round = 0; round < Rounds; round++)
        {
            var channel = round % 2 == 0 ? Channel : syncChannel;
            channel.Connect(IPAddress.Loopback, port);
            using (var server = listener.AcceptSocket())
            {
                server.Send(RandomStream(random));
            }
            Stepping.StepUntil(() => FrameworkEntry.Update(0.1f, 0.1f), () => closed == round + 1, $"round {round} to end");

            Assert.Equal(0, InUse<SCPacketHeader>());
            Assert.Equal(0, InUse<SCEcho>());
            Assert.Equal(0, InUse<SCHeartBeat>());
        }

        // The rounds reach past the header into the packets, and end in errors of every kind the bytes can cause.
        Assert.True(Channel.ReceivedPacketCount + syncChannel.ReceivedPacketCount > 0);
        Assert.Contains(NetworkErrorCode.DeserializePacketHeaderError, errors.Keys);
        Assert.Contains(NetworkErrorCode.DeserializePacketError, errors.Keys);
        Assert.Contains(NetworkErrorCode.ReceiveError, errors.Keys);
    }

    /// <summary>Random bytes, often behind a header that is right enough to get the bytes decoded.</summary>
    private static byte[] RandomStream(Random random)
    {
        using var stream = new MemoryStream();
        int parts = random.Next(1, 6);
        for (int part = 0; part < parts; part++)
        {
            var body = new byte[random.Next(0, 300)];
            random.NextBytes(body);
            if (random.Next(3) > 0)
            {
                ushort id = random.Next(4) switch { 0 => 2, 1 => 0, 2 => (ushort)random.Next(1, 65536), _ => (ushort)SCEcho.PacketId };
                stream.Write(BitConverter.GetBytes(id));
                stream.Write(BitConverter.GetBytes((ushort)(random.Next(2) == 0 ? body.Length : random.Next(0, 400))));
                if (random.Next(2) == 0 && body.Length >= 4) BitConverter.GetBytes(body.Length - 4 - random.Next(0, 3)).CopyTo(body, 0);
            }
            stream.Write(body);
        }
        return stream.ToArray();
    }
}
