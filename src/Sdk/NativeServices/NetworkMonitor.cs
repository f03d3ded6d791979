using System.Net.NetworkInformation;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;

namespace Orbleen.Sdk.NativeServices;

/// <summary>
/// Knows whether the machine has a network route: an interface that is up, not the loopback, with a gateway.
/// The answer is read fresh on every question, so there is nothing to keep running.
/// </summary>
public static class NetworkMonitor
{
    private static Task<bool>? _lookingAhead;

    static NetworkMonitor()
    {
        // A look of an earlier run is not this run's answer.
        Host.RunStarting += _ => _lookingAhead = null;
    }

    /// <summary>Starts looking for a route on a worker thread (reading the interfaces takes milliseconds), for the
    /// next <see cref="Start"/> to log instead of looking itself.</summary>
    public static void LookAhead() => _lookingAhead = Task.Run(HasRoute);

    /// <summary>Starts the monitor and logs what it sees.</summary>
    public static void Start()
    {
        // The answer looked for ahead, taken once; without one, or when looking failed, it is looked for now.
        var hasRoute = Interlocked.Exchange(ref _lookingAhead, null)?.ResultOrNothing() ?? HasRoute();
        Log.Info("network monitor: started, " + (hasRoute ? "network route present" : "no network route"));
    }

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
