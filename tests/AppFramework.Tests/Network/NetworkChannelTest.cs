using System.Net;
using AppFramework.Network;

namespace AppFramework.Tests.Network;

/// <summary>
/// A network manager with a journal of its events ("connected", "closed", "miss 1", "error
/// ReceiveError: message"), and frames run until what the test waits for has happened. The
/// stepped clock moves by <see cref="FrameSeconds"/> a frame, however long real sockets take.
/// </summary>
public abstract class NetworkChannelTest : FrameworkTest
{
    protected const float FrameSeconds = Stepping.FrameSeconds;

    protected NetworkChannelTest()
    {
        Manager = FrameworkEntry.GetModule<INetworkManager>();
        Manager.NetworkConnected += (_, e) => Events.Add($"connected {e.UserData}");
        Manager.NetworkClosed += (_, _) => Events.Add("closed");
        Manager.NetworkMissHeartBeat += (_, e) => Events.Add($"miss {e.MissCount}");
        Manager.NetworkError += (_, e) => Events.Add($"error {e.ErrorCode}: {e.ErrorMessage}");
        Manager.NetworkCustomError += (_, e) => Events.Add($"custom {e.CustomErrorData}");
    }

    protected INetworkManager Manager { get; }

    protected List<string> Events { get; } = new();

    protected IEnumerable<string> Errors => Events.Where(e => e.StartsWith("error ", StringComparison.Ordinal));

    protected INetworkChannel CreateChannel(TestChannelHelper helper, ServiceType serviceType = ServiceType.Tcp) =>
        Manager.CreateNetworkChannel("Test", serviceType, helper);

    protected void ConnectTo(INetworkChannel channel, LoopbackPeer peer)
    {
        channel.Connect(IPAddress.Loopback, peer.Port, "user");
        RunUntil(() => channel.Connected, "the channel has connected");
    }

    protected static void Frame() => FrameworkEntry.Update(FrameSeconds, FrameSeconds);

    /// <summary>Runs frames until <paramref name="condition"/> holds.</summary>
    protected void RunUntil(Func<bool> condition, string what) => Stepping.StepUntil(Frame, condition, what);

    protected void RunUntilEvent(string prefix) =>
        RunUntil(() => Events.Any(e => e.StartsWith(prefix, StringComparison.Ordinal)), $"an event starting with '{prefix}'");
}
