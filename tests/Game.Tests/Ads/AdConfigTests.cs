/*
 * Hands small JSON documents to AdManager.Init and checks which controller objects the manager
 * then holds for the banner, the interstitial and the reward video. All but the id-form test go
 * through the Manager helper, which configures the shared AdManager.Instance again on each call.
 * The checks then read the manager's controllers, down into the members of nested floors, and the
 * captured log. The last two tests use long id lists to hold the size of that log down.
 */
using System.Text.Json.Nodes;
using Orbleen.Ads;
using Orbleen.Game.Tests.Support;

namespace Orbleen.Game.Tests.Ads;

/// <summary>What the "ads" configuration's entries make: the network by the id's form, trimming, floors, and what is refused.</summary>
public sealed class AdConfigTests : HostFixture
{
    /// <summary>
    /// Needs AdManager.Instance to exist already, which is why it is dereferenced without a check.
    /// JSON text "null" parses to a null JsonNode, so Init also has to accept a missing
    /// configuration.
    /// </summary>
    private static AdManager Manager(string ads)
    {
        var manager = AdManager.Instance!;
        manager.Init(new AdManager.InitOptions(), JsonNode.Parse(ads));
        return manager;
    }

    /// <summary>
    /// The near misses matter most: a trailing newline would slip past a regex ending in $, and
    /// Arabic-Indic digits past \d or char.IsDigit, so both are listed as refused. Spaces are not
    /// trimmed at this level either.
    /// </summary>
    [Theory]
    [InlineData("ca-app-pub-1/2", true, false)]
    [InlineData("12_34", false, true)]
    [InlineData("12_", false, false)]
    [InlineData("_34", false, false)]
    [InlineData("12_34 ", false, false)]
    [InlineData("12_34\n", false, false)]
    [InlineData("a12_34", false, false)]
    [InlineData("12_34_56", false, false)]
    [InlineData("ca-app-pu-1/2", false, false)]
    [InlineData("١٢_٣٤", false, false)]
    public void Unit_ids_tell_their_network_by_their_form(string id, bool admob, bool audienceNetwork)
    {
        // Both questions are put to each id, so an id claimed by two networks, or a refused one
        // claimed by either, fails here.
        Assert.Equal(admob, AdUtils.IsAdmobUnitId(id));
        Assert.Equal(audienceNetwork, AdUtils.IsFbAnUnitId(id));
    }

    [Fact]
    public void String_ids_are_trimmed_and_choose_the_network()
    {
        // The \n stands in a raw string, so it reaches the JSON parser as an escape and becomes a
        // real newline in the id, which must be trimmed away like the spaces.
        var manager = Manager("""{"banner":"  ca-app-pub-1/2\n","interstitial":" 12_34 ","rv":" ca-app-pub-1/3 "}""");

        var banner = Assert.IsType<AdBannerControllerAdmob>(manager.BannerController);
        Assert.Equal("ca-app-pub-1/2", banner.UnitId);
        Assert.Equal("12_34", Assert.IsType<AdInterstitialControllerFBAN>(manager.InterstitialController).UnitId);
        Assert.Equal("ca-app-pub-1/3", Assert.IsType<AdRewardVideoControllerAdmob>(manager.RewardVideoController).UnitId);
        Assert.True(LogLines.Contains("admob banner init: ca-app-pub-1/2"));
        Assert.True(LogLines.Contains("FBAN interstitial init: 12_34"));
    }

    /// <summary>
    /// Null means that no interstitial is built. The ids with surrounding white space are refused
    /// here although the plain string form trims them, and an entry without an id, or with a number
    /// for one, is refused too.
    /// </summary>
    [Theory]
    [InlineData("""{"id":"ca-app-pub-1/2","interval":30}""", typeof(AdInterstitialControllerAdmob))]
    [InlineData("""{"id":"12_34"}""", typeof(AdInterstitialControllerFBAN))]
    [InlineData("""{"id":" ca-app-pub-1/2","interval":30}""", null)]
    [InlineData("""{"id":"12_34 "}""", null)]
    [InlineData("""{"id":"12_34\n"}""", null)]
    [InlineData("""{"interval":30}""", null)]
    [InlineData("""{"id":5}""", null)]
    public void The_object_form_of_an_interstitial_takes_its_id_as_it_stands(string entry, Type? made)
    {
        // In the closing run of three braces the first two end the interpolation and the third is
        // the JSON object's own.
        var manager = Manager($$"""{"interstitial":{{entry}}}""");

        // The conditional GetType turns a missing controller into null, so one comparison serves
        // the accepted and the refused entries.
        Assert.Equal(made, manager.InterstitialController?.GetType());
    }

    /// <summary>
    /// A reward video takes neither the 12_34 form nor an array. An array whose members are all
    /// refused gives no controller at all, rather than a floor with nothing in it.
    /// </summary>
    [Theory]
    [InlineData("""{"rv":"12_34"}""")]
    [InlineData("""{"rv":["ca-app-pub-1/3"]}""")]
    [InlineData("""{"rv":null,"banner":null,"interstitial":null}""")]
    [InlineData("""{"banner":5,"interstitial":true}""")]
    [InlineData("""{"banner":[1,"nope",[]],"interstitial":[{"id":"x"}]}""")]
    [InlineData("""{}""")]
    public void Entries_of_no_accepted_form_leave_that_ad_off(string ads)
    {
        var manager = Manager(ads);

        Assert.Null(manager.BannerController);
        Assert.Null(manager.InterstitialController);
        Assert.Null(manager.RewardVideoController);
    }

    [Theory]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("\"ca-app-pub-1/2\"")]
    public void An_ads_value_that_is_not_an_object_builds_nothing(string ads)
    {
        var manager = Manager(ads);

        // With no controllers built, the show and ready calls must still be answered quietly.
        // ShowInterstitial returns nothing, so for it the test is only that it does not throw.
        Assert.Null(manager.BannerController);
        Assert.False(manager.ShowBanner());
        manager.ShowInterstitial();
        Assert.False(manager.IsRewardVideoReady());
    }

    [Fact]
    public void Arrays_become_floors_in_order_nested_ones_floors_inside_floors_and_members_of_no_form_are_skipped()
    {
        // In the banner list "bad" and 7 drop out, the inner pair becomes a floor of its own and
        // "56_78" stays, which leaves two members. In the interstitial list the empty array drops
        // out, leaving the object and "90_12".
        var manager = Manager("""
            {"banner":["bad",["ca-app-pub-1/2","12_34"],7,"56_78"],
             "interstitial":[{"id":"ca-app-pub-1/4","interval":60},[],"90_12"]}
            """);

        var banner = Assert.IsType<AdBannerControllerFloor>(manager.BannerController);
        Assert.Equal([typeof(AdBannerControllerFloor), typeof(AdBannerControllerFBAN)], banner.Controllers.Select(c => c.GetType()));
        var inner = (AdBannerControllerFloor)banner.Controllers[0];
        Assert.Equal([typeof(AdBannerControllerAdmob), typeof(AdBannerControllerFBAN)], inner.Controllers.Select(c => c.GetType()));
        var interstitial = Assert.IsType<AdInterstitialControllerFloor>(manager.InterstitialController);
        Assert.Equal([typeof(AdInterstitialControllerAdmob), typeof(AdInterstitialControllerFBAN)], interstitial.Controllers.Select(c => c.GetType()));
    }

    [Fact]
    public void Thousands_of_ids_log_the_first_units_and_a_summary_rather_than_a_line_each()
    {
        // Each i yields one id per network, for example ca-app-pub-1/11 and 1_11 for i = 1, so
        // 6500 steps give 13,000 ids, half for each network.
        var ids = Enumerable.Range(1, 6500).SelectMany(i => new[] { $"\"ca-app-pub-1/1{i}\"", $"\"{i}_1{i}\"" });
        var manager = Manager($$"""{"banner":[{{string.Join(",", ids)}}]}""");
        var banner = Assert.IsType<AdBannerControllerFloor>(manager.BannerController);
        Assert.Equal(13000, banner.Controllers.Count);

        // The answers come on worker threads, after up to 1.5 s of the run's time.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Host.Step moves the game on and the short sleep lets the worker threads run. The limit
        // is measured on the wall clock, so a load that never answers fails the test instead of
        // hanging it.
        while (!banner.Controllers.All(c => c.IsAdReady()))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the loads never came");
            Host.Step();
            Thread.Sleep(1);
        }

        var lines = LogLines.Lines.Select(l => l.Message).ToList();
        Assert.Contains("admob banner: 6500 units, the lines of the first 32 only are logged", lines);
        Assert.Contains("FBAN banner: 6500 units, the lines of the first 32 only are logged", lines);
        Assert.True(LogLines.Contains("admob banner init: ca-app-pub-1/11"));
        Assert.False(LogLines.Contains("init: 6500_16500"));
        // The 1 added to each message allows for its line break. An init line for each of the
        // 13,000 units would alone take over 300,000 characters, far beyond the 16,384 allowed.
        Assert.InRange(LogLines.Lines.Sum(l => l.Message.Length + 1), 0, 16 * 1024);
    }

    [Fact]
    public void Each_configuration_counts_its_own_units_for_the_log()
    {
        // Forty ids exceed the 32 that are logged singly, so each configuration has to write its
        // own summary line.
        var ids = string.Join(",", Enumerable.Range(1, 40).Select(i => $"\"ca-app-pub-1/{i}\""));
        Manager($$"""{"banner":[{{ids}}]}""");
        Manager($$"""{"banner":[{{ids}}]}""");

        var lines = LogLines.Lines.Select(l => l.Message).ToList();
        Assert.Equal(2, lines.Count(l => l == "admob banner: 40 units, the lines of the first 32 only are logged"));
        // Whole lines are compared, because ca-app-pub-1/1 is also the beginning of
        // ca-app-pub-1/10 to 1/19. A count carried over from the first configuration would leave
        // this line logged once and report 80 units.
        Assert.Equal(2, lines.Count(l => l == "admob banner init: ca-app-pub-1/1"));
        Assert.DoesNotContain(lines, l => l.StartsWith("admob banner: 80 units", StringComparison.Ordinal));
    }
}
