/*
 * Drives a network channel from the calling thread by running framework updates in a loop, without
 * sleeping. The constructor does so until the channel is connected, RoundTrip until
 * EchoAnswerHandler has noted the answer.
 */
using System.Diagnostics;
using AppFramework;
using AppFramework.Network;
using NetworkPeer;

namespace Network.Bench;

/// <summary>Round trips through a network channel: send a packet, run frames until its answer has been dispatched.</summary>
internal sealed class ChannelClient : IRoundTripClient
{
    private readonly INetworkChannel m_Channel;

    public ChannelClient(PeerProcess peer, ServiceType serviceType)
    {
        var helper = new NetworkChannelHelper();
        m_Channel = FrameworkEntry.GetModule<INetworkManager>().CreateNetworkChannel("Bench", serviceType, helper);
        helper.RegisterPacketTypes(typeof(EchoAnswerHandler).Assembly);
        m_Channel.HeartBeatInterval = 0f;
        m_Channel.Connect(peer.Address, peer.Port);
        var clock = Stopwatch.StartNew();
        while (!m_Channel.Connected)
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException($"The channel did not connect to {m_Channel.RemoteAddress}.");
            FrameworkEntry.Update(0f, 0f);
        }
    }

    public string Name => $"channel ({m_Channel.ServiceType})";

    public void RoundTrip(int seq, string text)
    {
        var echo = ReferencePool.Acquire<CSEcho>();
        echo.Seq = seq;
        echo.Text = text;
        m_Channel.Send(echo);
        // LastSeq is static and outlives a client, so seq must differ from the last answer
        // handled, or the loop ends without waiting.
        while (EchoAnswerHandler.LastSeq != seq)
        {
            if (!m_Channel.Connected) throw new InvalidOperationException($"The channel to {m_Channel.RemoteAddress} closed during round trip {seq}.");
            FrameworkEntry.Update(0f, 0f);
        }
    }

    /// <summary>
    /// Shuts down the whole framework, not just this channel, so one client must be disposed before
    /// the next is created.
    /// </summary>
    public void Dispose() => FrameworkEntry.Shutdown();
}
