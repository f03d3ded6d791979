using System.Diagnostics;

namespace Orbleen.Bench.Window;

/// <summary>
/// A virtual display of our own for the window benchmarks, on the first free display number; stopped when disposed.
/// Installs nothing: <see cref="TryStart"/> answers null (and says why) when Xvfb is not there.
/// </summary>
public sealed class XvfbServer : IDisposable
{
    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 2200;

    private readonly Process _process;

    private XvfbServer(Process process, string display)
    {
        _process = process;
        Display = display;
    }

    /// <summary>The DISPLAY value of the server, such as ":93".</summary>
    public string Display { get; }

    public static XvfbServer? TryStart(TextWriter output)
    {
        if (FindOnPath("Xvfb") is not { } xvfb)
        {
            output.WriteLine("# window benchmarks skipped: Xvfb is not installed (apt-get install -y xvfb); this program installs nothing");
            return null;
        }
        for (var number = 90; number < 200; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }
            var process = Process.Start(new ProcessStartInfo(xvfb)
            {
                ArgumentList = { ":" + number, "-screen", "0", $"{ScreenWidth}x{ScreenHeight}x24", "-nolisten", "tcp" },
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.OutputDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            var waited = Stopwatch.StartNew();
            while (!process.HasExited && waited.Elapsed < TimeSpan.FromSeconds(10))
            {
                // Another server may have taken the number at the same moment: the lock must name ours.
                if (File.Exists($"/tmp/.X11-unix/X{number}") && LockOwner(number) is { } owner)
                {
                    if (owner == process.Id)
                    {
                        return new XvfbServer(process, ":" + number);
                    }
                    break;
                }
                Thread.Sleep(20);
            }
            if (!process.HasExited)
            {
                process.Kill();
            }
            process.Dispose();
        }
        output.WriteLine("# window benchmarks skipped: Xvfb did not start on any display from :90 to :199");
        return null;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }
        _process.Dispose();
    }

    /// <summary>False once the server has ended (or been ended by someone else).</summary>
    public bool IsRunning => !_process.HasExited;

    /// <summary>The game's window at a first start on this screen: 85 % of its height, 9:16 (the width rounded, as
    /// the game's view rounds it).</summary>
    public static (int Width, int Height) GameWindowSize()
    {
        var height = (int)(ScreenHeight * 0.85f);
        return (Math.Min(ScreenWidth, (int)MathF.Round(height * 9f / 16f)), height);
    }

    private static int? LockOwner(int number)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{number}-lock").Trim(), out var pid) ? pid : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Select(folder => Path.Combine(folder, name))
        .FirstOrDefault(File.Exists);
}
