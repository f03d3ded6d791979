/*
 * Checks, through a paused and resumed host, that the Tenjin provider only ever reports
 * connections and keeps its key out of the file.
 */
using Orbleen.Analytics;
using Orbleen.Game.Tests.Support;
using Orbleen.Sdk.Analytics;

namespace Orbleen.Game.Tests.Analytics;

public sealed class TenjinProviderTests : HostFixture
{
    [Fact]
    public void Tenjin_connects_at_start_and_on_every_return_and_reports_no_events()
    {
        const string key = "TENJINKEY";
        TrackingManager.Instance!.AddProvider(new TrackingProviderTenjin(key)).Init();

        TrackingManager.Instance.LogEvent("finish_Level", new Dictionary<string, object?> { ["score"] = 1 });
        Host.SetPaused(true);
        Host.SetPaused(false);

        // Init gives the first Connect and the resume the second; the event and the pause add
        // nothing.
        var lines = AnalyticsLines.Read(DataFile(AnalyticsLog.FileName));
        Assert.Equal(["Tenjin Connect", "Tenjin Connect"], lines.Select(AnalyticsLines.Summary));
        // The key is written as a short hash: the prefix and eight hex digits.
        Assert.All(lines, line => Assert.Matches("^sha256:[0-9a-f]{8}$", (string)line["apiKey"]!));
        Assert.DoesNotContain(key, File.ReadAllText(DataFile(AnalyticsLog.FileName)));
    }
}
