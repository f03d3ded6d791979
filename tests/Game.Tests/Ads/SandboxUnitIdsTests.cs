/*
 * Pins how the text of a unit id selects its simulated load failures, one id and its expected
 * count per row.
 */
using Orbleen.Sdk.Ads.Sandbox;

namespace Orbleen.Game.Tests.Ads;

public sealed class SandboxUnitIdsTests
{
    /// <summary>
    /// Only the text after the last slash or underscore counts: 1000_4043 is 404 followed by 3, so
    /// three failures, while a count too large to hold, as in 404 and a run of nines, gives Always.
    /// </summary>
    [Theory]
    [InlineData("ca-app-pub-1/6300978111", 0)]
    [InlineData("ca-app-pub-1/fail", SandboxUnitIds.Always)]
    [InlineData("ca-app-pub-1/fail2", 2)]
    [InlineData("ca-app-pub-1/fail1-banner", 1)]
    [InlineData("ca-app-pub-1/failsafe", SandboxUnitIds.Always)]
    [InlineData("ca-app-pub-fail/123", 0)]
    [InlineData("1000_404", SandboxUnitIds.Always)]
    [InlineData("1000_4043", 3)]
    [InlineData("404_1000", 0)]
    [InlineData("1000_99999999999999999999", 0)]
    [InlineData("1000_40499999999999999999", SandboxUnitIds.Always)]
    [InlineData("ca-app-pub-1/404/fail2", 2)]
    [InlineData("1000_fail_2000", 0)]
    public void The_last_part_of_a_unit_id_says_how_its_loads_fail(string id, int failures) =>
        Assert.Equal(failures, SandboxUnitIds.FailuresOf(id));
}
