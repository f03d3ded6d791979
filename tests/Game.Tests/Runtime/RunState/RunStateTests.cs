using System.Reflection;
using Orbleen.Engine.Hosting;
using Orbleen.Game.Tests.Support;
using Orbleen.Runtime;
using Orbleen.Sdk.Ads.AdMob;

namespace Orbleen.Game.Tests.Runtime.RunState;

/// <summary>
/// Every static of the engine, the game and the stand-in clients that can change is put back when a new run starts,
/// unless it is marked as shared across runs: the test changes each one, starts a run, and compares each with what
/// a fresh run holds.
/// </summary>
public sealed class RunStateTests : HostFixture
{
    private static readonly Assembly[] _assemblies = [typeof(Host).Assembly, typeof(GameRuntime).Assembly, typeof(MobileAds).Assembly];

    [Fact]
    public void Every_static_that_can_change_is_put_back_by_a_run_start_or_marked_as_shared_across_runs()
    {
        var fields = StaticFields.Of(_assemblies);
        var runState = fields.Where(field => !StaticFields.IsShared(field) && !StaticFields.IsConstant(field)).ToList();
        Assert.NotEmpty(runState);

        using var fresh = new HeadlessHost();
        var freshValues = runState.ToDictionary(field => field, field => Snapshot.Of(field.GetValue(null)));
        var undo = new List<Action>();
        try
        {
            var unchangeable = runState.Where(field => !Dirt.Apply(field, undo)).Select(StaticFields.Name).ToList();
            using var next = new HeadlessHost();
            var kept = runState.Where(field => Snapshot.Of(field.GetValue(null)) != freshValues[field]).ToList();
            if (kept.Count > 0)
            {
                // A worker thread of an earlier test may hand the main thread work just now: a static the test left
                // as it was stays so through one more run, one the worker touched is put back by it.
                using var again = new HeadlessHost();
                kept = kept.Where(field => Snapshot.Of(field.GetValue(null)) != freshValues[field]).ToList();
            }

            Assert.True(kept.Count == 0, "Not put back by a run start (reset it in a Host.RunStarting hook, or mark it [SharedAcrossRuns]):\n"
                + string.Join("\n", kept.Select(StaticFields.Name)));
            Assert.True(unchangeable.Count == 0, "The test cannot change these to see them put back (reset them by assigning them anew, or mark them [SharedAcrossRuns]):\n"
                + string.Join("\n", unchangeable));
            Assert.Empty(StaticFields.Unreached(fields, _assemblies));
        }
        finally
        {
            undo.Reverse();
            undo.ForEach(action => action());
            using var clean = new HeadlessHost();
        }
    }
}
