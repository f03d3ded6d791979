using System.Net.NetworkInformation;
using Orbleen.Engine.Platform;

namespace Orbleen.Sdk.NativeServices;

/// <summary>
/// Knows whether the machine has a network route: an interface that is up, not the loopback, with a gateway.
/// The answer is read fresh on every question, so there is nothing to keep running.
/// </summary>
public static class NetworkMonitor
{
    private static Task<bool>? _lookingAhead;

    /// <summary>Starts looking for a route on a worker thread (reading the interfaces takes milliseconds), for the
    /// next <see cref="Start"/> to log instead of looking itself.</summary>
    public static void LookAhead() => _lookingAhead = Task.Run(HasRoute);

    /// <summary>Starts the monitor and logs what it sees.</summary>
    public static void Start() =>
        Log.Info("network monitor: started, " + (LookedAhead() ?? HasRoute() ? "network route present" : "no network route"));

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

    // The answer looked for ahead, taken once; nothing without one, or when looking failed (Start then meets it).
    private static bool? LookedAhead()
    {
        try
        {
            return Interlocked.Exchange(ref _lookingAhead, null)?.Result;
        }
        catch (AggregateException)
        {
            return null;
        }
    }

    private static bool IsRoute(NetworkInterface network) =>
        network.OperationalStatus == OperationalStatus.Up &&
        network.NetworkInterfaceType != NetworkInterfaceType.Loopback &&
        network.GetIPProperties().GatewayAddresses.Count > 0;
}
