using System.ComponentModel;
using System.Diagnostics;
using Orbleen.Engine.Hosting;

namespace Orbleen.Engine.Platform;

/// <summary>
/// Opens a web or store address with the system's opener, started directly with the address as its one argument,
/// never through a shell. Only http, https and market addresses are opened.
/// </summary>
public static class UrlOpener
{
    private const string StorePrefix = "market://details?id=";
    private const string StoreWebPage = "https://play.google.com/store/apps/details?id=";

    static UrlOpener()
    {
        Host.RunStarting += _ => Opener = DefaultOpener();
    }

    /// <summary>The program that opens addresses; replaceable so tests need not start a browser, the system's again in every new run.</summary>
    internal static string Opener { get; set; } = DefaultOpener();

    /// <summary>
    /// True when the opener was started; false, with a warning, for a refused address or when nothing could be
    /// started. An opener that fails later is logged when it exits. <paramref name="failed"/> hears why whenever
    /// the address did not open: at once on the caller's thread, or from the opener's exit on a worker thread.
    /// </summary>
    public static bool Open(string url, Action<string>? failed = null)
    {
        var target = Target(url);
        if (target is null)
        {
            Log.Warning("open url: refused \"" + url + "\"");
            failed?.Invoke("refused");
            return false;
        }
        var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
        start.ArgumentList.Add(target);
        try
        {
            var process = Process.Start(start);
            if (process is null)
            {
                Log.Warning("open url: " + Opener + " did not start for " + target);
                failed?.Invoke(Opener + " did not start");
                return false;
            }
            process.EnableRaisingEvents = true;
            var opener = start.FileName;
            process.Exited += (_, _) => ReportExit(process, opener, target, failed);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning("open url: cannot start " + Opener + " for " + target + ": " + e.Message);
            failed?.Invoke(e.Message);
            return false;
        }
    }

    /// <summary>The address to hand to the opener, or null when it is not one we open. A desktop has no store
    /// app, so a store address becomes the store's web page.</summary>
    internal static string? Target(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return null;
        }
        return uri.Scheme switch
        {
            "http" or "https" => uri.AbsoluteUri,
            "market" when url.StartsWith(StorePrefix, StringComparison.Ordinal) && url.Length > StorePrefix.Length
                => StoreWebPage + Uri.EscapeDataString(url[StorePrefix.Length..]),
            _ => null,
        };
    }

    private static void ReportExit(Process process, string opener, string target, Action<string>? failed)
    {
        var code = process.ExitCode;
        process.Dispose();
        // explorer.exe answers 1 even when the browser opened, so only the others' codes mean something.
        if (code != 0 && !OperatingSystem.IsWindows())
        {
            Log.Warning("open url: " + opener + " exited with " + code + " for " + target);
            failed?.Invoke(opener + " exited with " + code);
        }
    }

    private static string DefaultOpener()
    {
        if (OperatingSystem.IsWindows())
        {
            return "explorer.exe";
        }
        return OperatingSystem.IsMacOS() ? "open" : "xdg-open";
    }
}
