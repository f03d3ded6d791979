/*
 * Starts the whole game and checks what its analytics setup and a finished game report. The first
 * test looks at the registered providers, the lines in the analytics file and the order of the
 * start-up messages. The second adds RecordAtEvent as one more provider and sends
 * PuzzleLevelFinished, to see the player record at the moment of logging. Some answers come from
 * worker threads, so the tests wait in real time for them before they compare anything.
 */
using Orbleen.Analytics;
using Orbleen.Engine.Platform;
using Orbleen.Events.gameEvents;
using Orbleen.Game.Tests.UI;
using Orbleen.Runtime;
using Orbleen.Sdk.Analytics;

namespace Orbleen.Game.Tests.Analytics;

/// <summary>Notes what the player record held whenever an event was logged.</summary>
internal sealed class RecordAtEvent : ITrackingProvider
{
    public List<(string Event, int HighScore, int Rounds)> Seen { get; } = [];

    public void Init()
    {
    }

    public void OnAppPause(bool pauseStatus)
    {
    }

    public void LogEvent(string eventName, IReadOnlyDictionary<string, object?>? parameters)
    {
        // The values are copied out now, because the test looks at them only after the frame is
        // over.
        var record = GameRuntime.Instance!.userData;
        Seen.Add((eventName, record.highScore, record.roundCount));
    }
}

/// <summary>The analytics side of the game's start-up and of the end of a game, in the whole game scene.</summary>
public sealed class AnalyticsStartupTests : GameFixture
{
    [Fact]
    public void Start_up_registers_flurry_facebook_and_firebase_initialises_them_once_and_logs_the_platform_lines()
    {
        StartGame<Orbleen.UI.ThemesDialog>();
        // The answer comes on a worker thread, whatever the frames do.
        Assert.True(SpinWait.SpinUntil(() => LogLines.Contains("advertisingId "), TimeSpan.FromSeconds(10)), "the advertising identifier never answered");

        // The order matters as well as the set, since events reach the providers in the order of
        // registration.
        Assert.Equal([typeof(TrackingProviderFlurry), typeof(TrackingProviderFacebook), typeof(TrackingProviderFirebase)],
            TrackingManager.Instance!.Providers.Select(p => p.GetType()));
        var reported = AnalyticsLines.Summaries(DataFile(AnalyticsLog.FileName));
        // The line for the completed Firebase check is filtered out, because it is written from a
        // worker thread and its place among the others is not fixed.
        Assert.Equal(["Flurry Build", "Flurry SetReportLocation", "Facebook Init", "Facebook ActivateApp", "Firebase CheckAndFixDependenciesAsync"],
            reported.Where(line => !line.Contains("DependencyCheckCompleted")));
        Assert.True(LogLines.Contains("advertisingId 00000000-0000-0000-0000-000000000000 False no advertising identifier on this platform", LogLevel.Info));
        var messages = LogLines.Lines.Select(l => l.Message).ToList();
        // Single also fails if the monitor was started twice. If the settings line were missing,
        // the upper bound below would be -1 and the range check would fail.
        var monitor = Assert.Single(messages, m => m.StartsWith("network monitor: started, ", StringComparison.Ordinal));
        // The network monitor is one of the first start-up tasks, before the settings are read.
        Assert.InRange(messages.IndexOf(monitor), messages.FindIndex(m => m.StartsWith("start-up: ", StringComparison.Ordinal)),
            messages.FindIndex(m => m.StartsWith("load settings", StringComparison.Ordinal)));
        // The Flurry identifier must appear neither in the log messages nor in the analytics file.
        Assert.DoesNotContain(messages, m => m.Contains(GameDefines.FLURRY_ID, StringComparison.Ordinal));
        Assert.DoesNotContain(GameDefines.FLURRY_ID, File.ReadAllText(DataFile(AnalyticsLog.FileName)));
    }

    [Fact]
    public void The_end_of_a_game_logs_finish_level_with_its_score_after_the_record_is_updated()
    {
        StartGame<Orbleen.UI.ThemesDialog>();
        var probe = new RecordAtEvent();
        TrackingManager.Instance!.AddProvider(probe);
        // The Firebase check answers on a worker thread a moment after start-up.
        var firebase = Assert.IsType<TrackingProviderFirebase>(TrackingManager.Instance.Providers[2]);
        // Waiting here keeps the check's answer from racing with the event sent next.
        Assert.True(SpinWait.SpinUntil(() => firebase.DependencyCheck!.IsCompleted, TimeSpan.FromSeconds(10)));

        GameRuntime.Instance!.GetEventComp().Send(PuzzleLevelFinished.Create(321));
        Host.Step();

        // Score 321 is already the high score and the round count has gone from 0 to 1 when the
        // event is logged, so the record is updated first.
        Assert.Equal([("finish_Level", 321, 1)], probe.Seen);
        // The one score reaches each service in a type of its own: String, Int32 and Int64.
        // Facebook's line also carries a sum of 0.
        Assert.Equal(["Flurry LogEvent finish_Level score:String=321", "Facebook LogAppEvent finish_Level sum=0 score:Int32=321",
            "Firebase LogEvent finish_Level score:Int64=321"],
            AnalyticsLines.Summaries(DataFile(AnalyticsLog.FileName)).Where(line => line.Contains("finish_Level")));
    }
}
