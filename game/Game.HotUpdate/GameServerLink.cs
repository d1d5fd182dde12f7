using System.Net;
using AppFramework.Network;
using AppFramework.Runtime;
using Launcher;
using Launcher.Logging;
using Network;

namespace Game.HotUpdate;

/// <summary>
/// Connects the game's network channel "Game" to the server whose address ("127.0.0.1:9000") is
/// the saved setting "Game.ServerAddress", and logs how that went. Without the setting the game
/// runs offline, and says so; a server that can not be reached only costs a log line too.
/// </summary>
internal static class GameServerLink
{
    public const string ChannelName = "Game";
    public const string AddressSetting = "Game.ServerAddress";

    public static void Start()
    {
        string address = GF.Setting?.GetString(AddressSetting, string.Empty) ?? string.Empty;
        if (address.Length == 0)
        {
            GameLog.Instance.Info($"No game server: the setting '{AddressSetting}' is not set, so the game runs offline.");
            return;
        }
        if (!IPEndPoint.TryParse(address, out var endPoint) || endPoint.Port == 0)
        {
            GameLog.Instance.Error($"The setting '{AddressSetting}' is '{address}', not an address with a port such as 127.0.0.1:9000; the game runs offline.");
            return;
        }
        if (GF.Network is not { } network || GF.Event is not { } events)
        {
            GameLog.Instance.Error($"The launcher scene has no network or event component, so the game can not reach its server {address}.");
            return;
        }

        var channel = network.CreateNetworkChannel(ChannelName, ServiceType.Tcp, new NetworkChannelHelper());
        events.Subscribe(AppFramework.Runtime.NetworkConnectedEventArgs.EventId, (_, e) =>
        {
            if (((AppFramework.Runtime.NetworkConnectedEventArgs)e).NetworkChannel == channel)
                GameLog.Instance.Info($"Connected to the game server {address}.");
        });
        events.Subscribe(AppFramework.Runtime.NetworkErrorEventArgs.EventId, (_, e) =>
        {
            var error = (AppFramework.Runtime.NetworkErrorEventArgs)e;
            if (error.NetworkChannel == channel)
                GameLog.Instance.Info($"The game server {address} failed ({error.ErrorCode}): {error.ErrorMessage} The game runs offline.");
        });
        channel.Connect(endPoint.Address, endPoint.Port);
        GameLog.Instance.Info($"Connecting to the game server {address}.");
    }
}
