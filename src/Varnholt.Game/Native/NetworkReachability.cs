namespace Varnholt.Game.Native;

/// <summary>How the device reaches a network, as the operating system reports it.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    CarrierData = 1,
    LocalNetwork = 2,
}
