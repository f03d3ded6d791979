namespace Orbleen.Sdk.NativeServices;

/// <summary>
/// The device's advertising identifier. A desktop has none, so the answer is the one a platform without it gives:
/// the zero identifier, tracking disabled, and why. It arrives on a worker thread, like the platform's callback.
/// </summary>
public static class AdvertisingIdentifier
{
    public const string None = "00000000-0000-0000-0000-000000000000";
    public const string NotSupported = "no advertising identifier on this platform";

    /// <summary>Asks for the identifier; <paramref name="answer"/> gets the identifier, whether tracking is enabled and an error text.</summary>
    public static void RequestAsync(Action<string, bool, string> answer)
    {
        var isSameRun = AppRun.Current();
        ThreadPool.QueueUserWorkItem(_ =>
        {
            if (isSameRun())
            {
                answer(None, false, NotSupported);
            }
        });
    }
}
