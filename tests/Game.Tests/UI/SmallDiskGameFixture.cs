using System.Diagnostics.CodeAnalysis;
using Orbleen.Engine.Platform;
using Orbleen.Game.Tests.Support;
using Xunit.Abstractions;

namespace Orbleen.Game.Tests.UI;

/// <summary>
/// A whole game whose data folder is a small disk of its own (a tmpfs the test can fill), for what a full disk
/// does. Where no such disk can be mounted the test says why in its output and ends without running.
/// </summary>
public abstract class SmallDiskGameFixture : GameFixture, IDisposable
{
    private readonly string _whyNoDisk;

    protected SmallDiskGameFixture(ITestOutputHelper output)
    {
        Output = output;
        Disk = SmallDisk.TryMount(1024, out _whyNoDisk);
        if (Disk is not null)
        {
            DataFolder.Configure(Disk.Path);
            Preferences.Reload();
        }
    }

    protected ITestOutputHelper Output { get; }

    protected SmallDisk? Disk { get; }

    /// <summary>True, with the reason in the test's output, when no small disk could be mounted here.</summary>
    [MemberNotNullWhen(false, nameof(Disk))]
    protected bool NoDisk()
    {
        if (Disk is not null)
        {
            return false;
        }
        Output.WriteLine("skipped: no small disk of our own can be mounted here: " + _whyNoDisk);
        return true;
    }

    public new void Dispose()
    {
        LogSetup.Detach();
        base.Dispose();
        Disk?.Dispose();
    }
}
