using Orbleen.Game.Tests.Support;
using Orbleen.KillTest;
using Xunit.Abstractions;

namespace Orbleen.Game.Tests.Persistence;

/// <summary>
/// The short version of the kill test: the real game, headless with its demo player, killed with SIGKILL at random
/// moments and at each phase of the end of a game, restarted on the same data folders, checked after each kill.
/// The long version is "dotnet run --project tests/KillTest -c Release".
/// </summary>
[Collection(ChildProcessCollections.Kill)]
public sealed class KillTests(ITestOutputHelper output)
{
    [Fact]
    public void The_game_killed_at_any_moment_loses_no_file_no_record_and_no_decided_game()
    {
        var counts = new KillRun(new KillPlan(HeadlessKills: 16, WindowKills: 0, Workers: 2, Seed: 20261224)).Run(output.WriteLine);

        output.WriteLine(counts.ToString());
        Assert.Empty(counts.Failures);
        Assert.Equal(16, counts.Kills);
        Assert.Equal(8, counts.Aimed);
        Assert.True(counts.Decided > 0, "no game was decided");
        Assert.True(counts.InSweep > 0, "no kill landed between a decided game and its panel");
    }
}
