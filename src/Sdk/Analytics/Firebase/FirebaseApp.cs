using Orbleen.Engine.Hosting;

namespace Orbleen.Sdk.Analytics.Firebase;

/// <summary>
/// Stand-in for the Firebase app: before anything is logged, the client checks (and would fix) its dependencies,
/// asynchronously; the answer arrives on a worker thread after a short delay, as the real one's does.
/// </summary>
public sealed class FirebaseApp
{
    internal const string ClientName = "Firebase";
    private static readonly TimeSpan _checkDelay = TimeSpan.FromMilliseconds(100);

    static FirebaseApp()
    {
        Host.RunStarting += _ => Check = AvailableAfterDelay;
    }

    private FirebaseApp()
    {
    }

    public static FirebaseApp DefaultInstance { get; } = new();

    /// <summary>What the check answers, and when; tests put their own outcome and timing here.</summary>
    internal static Func<Task<DependencyStatus>> Check { get; set; } = AvailableAfterDelay;

    /// <summary>The check's status; cancelled when the run of the game that asked has ended by then.</summary>
    public static async Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var isSameRun = AppRun.Current();
        AnalyticsLog.Write(AnalyticsLog.Call(ClientName, nameof(CheckAndFixDependenciesAsync)));
        var status = await Check().ConfigureAwait(false);
        if (!isSameRun())
        {
            throw new OperationCanceledException("the app that asked has closed");
        }
        var line = AnalyticsLog.Call(ClientName, "DependencyCheckCompleted");
        line["status"] = status.ToString();
        AnalyticsLog.Write(line);
        return status;
    }

    private static async Task<DependencyStatus> AvailableAfterDelay()
    {
        await Task.Delay(_checkDelay).ConfigureAwait(false);
        return DependencyStatus.Available;
    }
}
