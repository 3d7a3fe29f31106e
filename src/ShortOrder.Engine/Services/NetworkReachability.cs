/*
 * Tells no network from carrier data and local area connections; NotReachable is the default
 * value.
 */
namespace ShortOrder.Engine.Services;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
