/*
 * Network state as HttpService.Reachability reports it, from its Offline flag without probing.
 */
namespace Seafang.Platform;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
