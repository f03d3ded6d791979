using System.Diagnostics;
using System.Text;

namespace Orbleen.Fuzz;

/// <summary>
/// The desktop game as a child process (from the test's output folder), with its standard output and error
/// collected, for what only a whole process shows: locks between copies, signals, pipes that block an open.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan _patience = TimeSpan.FromSeconds(60);
    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _error = new();

    private GameProcess(IEnumerable<string> args, IReadOnlyList<string>? runAs = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(runAs is { Count: > 0 } ? runAs[0] : dotnet)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var arg in runAs?.Skip(1).Append(dotnet) ?? [])
        {
            start.ArgumentList.Add(arg);
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Orbleen.Desktop.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, line) => Append(_output, line.Data);
        _process.ErrorDataReceived += (_, line) => Append(_error, line.Data);
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    public string Output => Read(_output);

    public string Error => Read(_error);

    /// <summary>A headless run of the game on the data folder, for that many frames.</summary>
    public static GameProcess Headless(string dataFolder, int frames, params string[] more) => new(HeadlessArguments(dataFolder, frames, more));

    /// <summary>The same run under another command that starts it (such as one that changes the user or the
    /// environment); without a data folder the game chooses its own.</summary>
    public static GameProcess HeadlessUnder(IReadOnlyList<string> runAs, string? dataFolder, int frames, params string[] more) =>
        new(HeadlessArguments(dataFolder, frames, more), runAs);

    /// <summary>Waits until the standard output holds the text; false when the process ended or time ran out first.</summary>
    public bool WaitForOutput(string text)
    {
        var waited = Stopwatch.StartNew();
        while (!Output.Contains(text, StringComparison.Ordinal))
        {
            if (_process.HasExited || waited.Elapsed > _patience)
            {
                return Output.Contains(text, StringComparison.Ordinal);
            }
            Thread.Sleep(10);
        }
        return true;
    }

    /// <summary>The exit code, or null when the process was still running after the wait (it is then killed).</summary>
    public int? WaitForExit(TimeSpan? within = null)
    {
        if (!_process.WaitForExit(within ?? _patience))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            return null;
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Sends a signal (15 SIGTERM, 2 SIGINT) to the game, as a system shutting down or Ctrl+C does.</summary>
    public void Signal(int signal)
    {
        if (Kill(_process.Id, signal) != 0)
        {
            throw new InvalidOperationException("kill " + signal + " failed: " + System.Runtime.InteropServices.Marshal.GetLastPInvokeError());
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
        _process.Dispose();
    }

    private static string[] HeadlessArguments(string? dataFolder, int frames, string[] more) =>
        ["--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), .. dataFolder is null ? [] : new[] { "--data-dir", dataFolder }, .. more];

    private static void Append(StringBuilder text, string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (text)
        {
            text.AppendLine(line);
        }
    }

    private static string Read(StringBuilder text)
    {
        lock (text)
        {
            return text.ToString();
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
