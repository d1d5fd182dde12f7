/*
 * Names three network states, with NotReachable as the default value.
 */
namespace Stagecraft;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
