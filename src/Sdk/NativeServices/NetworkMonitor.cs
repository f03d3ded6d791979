using System.Net.NetworkInformation;
using Orbleen.Engine.Platform;

namespace Orbleen.Sdk.NativeServices;

/// <summary>
/// Knows whether the machine has a network route: an interface that is up, not the loopback, with a gateway.
/// The answer is read fresh on every question, so there is nothing to keep running.
/// </summary>
public static class NetworkMonitor
{
    /// <summary>Starts the monitor and logs what it sees.</summary>
    public static void Start() =>
        Log.Info("network monitor: started, " + (HasRoute() ? "network route present" : "no network route"));

    public static bool HasRoute()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces().Any(IsRoute);
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    private static bool IsRoute(NetworkInterface network) =>
        network.OperationalStatus == OperationalStatus.Up &&
        network.NetworkInterfaceType != NetworkInterfaceType.Loopback &&
        network.GetIPProperties().GatewayAddresses.Count > 0;
}
