using Orbleen.Fuzz;
using Orbleen.Game.Tests.Support;

namespace Orbleen.Game.Tests.Persistence;

/// <summary>The short campaign of the fuzz program: whole start-ups and first turns on damaged files, and every
/// pipe, link and directory case as its own process. All of it runs in child processes.</summary>
[Collection(ChildProcessCollections.Fuzz)]
public sealed class FuzzCampaignTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Start_ups_on_damaged_files_neither_crash_nor_hang_nor_lose_another_files_data()
    {
        var summary = FuzzCampaign.Run(runs: 250, workers: 4, _folder.File("campaign"));

        Assert.True(summary.Clean, $"{summary}\n" + string.Join("\n", summary.Problems));
        Assert.Equal(250 + ProcessCases.All().Count(), summary.Runs);
    }
}
