using Stagecraft;

namespace App;

/// <summary>The network the engine reports (<c>--network</c>); the launcher asks before downloading over a carrier's.</summary>
public enum NetworkOption
{
    Wifi,
    Carrier,
    None,
}

public static class NetworkOptionExtensions
{
    public static NetworkReachability ToReachability(this NetworkOption option) => option switch
    {
        NetworkOption.Wifi => NetworkReachability.ReachableViaLocalAreaNetwork,
        NetworkOption.Carrier => NetworkReachability.ReachableViaCarrierDataNetwork,
        _ => NetworkReachability.NotReachable,
    };
}
