using System.Diagnostics;

namespace Orbleen.Game.Tests.Support;

/// <summary>
/// A tiny disk of its own (a tmpfs mount) that a test can fill up or make read-only, which even root cannot
/// write to. Needs the right to mount (root, as on this project's machines); <see cref="TryMount"/> says why not.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private const string Filler = "filler.bin";

    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    public static SmallDisk? TryMount(int kilobytes, out string whyNot)
    {
        var path = Directory.CreateTempSubdirectory("orbleen-disk-").FullName;
        whyNot = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path);
        if (whyNot.Length == 0)
        {
            return new SmallDisk(path);
        }
        Directory.Delete(path);
        return null;
    }

    /// <summary>Writes until the disk is full.</summary>
    public void Fill()
    {
        using var stream = new FileStream(System.IO.Path.Combine(Path, Filler), FileMode.Append);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                stream.Write(block);
                stream.Flush(flushToDisk: true);
            }
        }
        catch (IOException)
        {
        }
    }

    public void Free() => File.Delete(System.IO.Path.Combine(Path, Filler));

    public void SetReadOnly(bool readOnly) => Check(Run("mount", "-o", readOnly ? "remount,ro" : "remount,rw", Path));

    public void Dispose()
    {
        Run("umount", "-l", Path);
        Directory.Delete(Path, recursive: true);
    }

    private static void Check(string problem)
    {
        if (problem.Length > 0)
        {
            throw new IOException(problem);
        }
    }

    // Empty when the command worked, otherwise what it said.
    private static string Run(string command, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in args)
            {
                start.ArgumentList.Add(arg);
            }
            using var process = Process.Start(start)!;
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? "" : $"{command} failed ({process.ExitCode}): {error.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return command + " cannot be run: " + e.Message;
        }
    }
}
