/*
 * Checks which configuration document a start settles on, given one stored from an earlier
 * download and one shipped with the game. Each test puts documents in place with Store and Ship,
 * runs InitAndDownload against an address with no server, then reads CurConfig and the config log
 * lines. The stored document is judged first and the shipped one second, each against the version
 * accepted so far, which starts at 0. A document that fails a check is logged and passed over, and
 * the other can still be used.
 */
extern alias publisher;
using Orbleen.Config;
using Orbleen.Engine.Platform;
using publisher::Orbleen.ConfigTool;

namespace Orbleen.Game.Tests.Config;

public sealed class ConfigChoiceTests : ConfigFixture
{
    private const string NoServer = Support.NoConfigServer.Url;

    /// <summary>
    /// A document is refused only if its version is lower than the one accepted so far. With 5
    /// stored and 3 shipped, 3 &lt; 5 leaves the stored one in use; with 5 and 5 the shipped one,
    /// judged later, replaces it. Version 0 passes because the count starts there.
    /// </summary>
    public static TheoryData<int?, int?, string, int> Choices => new()
    {
        // stored version, shipped version, source logged, version in use (-1: the empty configuration)
        { null, 1, "local", 1 },
        { 5, 3, "remote", 5 },
        { 5, 5, "local", 5 },
        { 3, 5, "local", 5 },
        { 0, null, "remote", 0 },
        { null, null, "local", -1 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_newer_valid_document_is_used_and_the_shipped_one_wins_a_tie(int? stored, int? shipped, string source, int used)
    {
        if (stored is { } s)
        {
            Store(Document(s));
        }
        if (shipped is { } l)
        {
            Ship(Document(l));
        }

        var manager = InitAndDownload(NoServer);

        // With neither document present the log still says local, so the version check below is
        // what tells that case apart.
        Assert.Contains("[Info] config loaded: use config " + source, ConfigLines());
        // A document that is not there is no broken one.
        Assert.DoesNotContain("[Warning] config parse failed: not valid json", ConfigLines());
        Assert.Equal(used, VersionOf(manager.CurConfig));
        if (used < 0)
        {
            Assert.Empty(manager.CurConfig);
        }
    }

    [Fact]
    public async Task The_shipped_document_decrypted_ahead_is_used_only_while_it_is_still_the_one_shipped()
    {
        Ship(Document(3));
        await ConfigManager.ReadAhead(NoServer);
        var manager = InitAndDownload(NoServer);
        var readAhead = VersionOf(manager.CurConfig);

        // The second read-ahead takes in version 3, and version 4 is shipped only afterwards.
        // Using the prepared result without checking it against the shipped file would give 3
        // again.
        await ConfigManager.ReadAhead(NoServer);
        Ship(Document(4));
        InitAndDownload(NoServer);

        Assert.Equal((3, 4), (readAhead, VersionOf(manager.CurConfig)));
        Assert.Equal(2, ConfigLines().Count(line => line == "[Info] config loaded: use config local"));
    }

    /// <summary>
    /// The first value picks the document built in the test below, the second is the exact warning
    /// it must cause. A missing version counts as -1, which is below the starting 0.
    /// </summary>
    public static TheoryData<string, string> Rejections => new()
    {
        { "no version", "[Warning] config parse failed: config version -1 < cur version 0" },
        { "min version 2", "[Warning] config parse failed: game version 1 < min version 2" },
        { "other marker", "[Warning] config parse failed: check field wrong" },
        { "clear json", "[Warning] config parse failed: not valid json" },
        { "garbage", "[Warning] config parse failed: not valid json" },
        { "encrypted array", "[Warning] config parse failed: not valid json" },
        { "other passphrase", "[Warning] config parse failed: not valid json" },
        { "version 1e300", "[Warning] config parse failed: version 1E+300 is out of range" },
        { "min version -1e300", "[Warning] config parse failed: minVersion -1E+300 is out of range" },
        { "floors too deep", "[Warning] config parse failed: ad floors nested 9 deep, at most 8 allowed" },
    };

    [Theory]
    [MemberData(nameof(Rejections))]
    public void A_stored_document_that_does_not_qualify_is_skipped_with_its_reason(string kind, string warning)
    {
        var keys = ConfigKeys.FromBuild();
        // Most of these carry version 9, well above the shipped 1, so that the one defect and not
        // a low version is what keeps them out. The encrypted array decrypts to valid JSON but is
        // no object, and the last arm encrypts with a passphrase the build does not use.
        Store(kind switch
        {
            "no version" => Document(version: null),
            "min version 2" => Document(version: 9, minVersion: 2),
            "other marker" => Document(version: 9, marker: "othermk"),
            "clear json" => """{"version":9,"ads":{}}""",
            "garbage" => "@@ not base64 @@",
            "encrypted array" => Orbleen.Persistence.EncryptHelper.Encrypt("[1,2]", keys.Passphrase),
            "version 1e300" => ConfigDocument.Encrypt("""{"version":1e300,"minVersion":1,"ads":{}}""", keys),
            "min version -1e300" => ConfigDocument.Encrypt("""{"version":9,"minVersion":-1e300,"ads":{}}""", keys),
            "floors too deep" => Document(version: 9, ads: NestedFloors("interstitial", 9)),
            _ => ConfigDocument.Encrypt("""{"version":9}""", keys with { Passphrase = "zzzzzz" }),
        });
        Ship(Document(1));

        var manager = InitAndDownload(NoServer);

        Assert.Contains(warning, ConfigLines());
        Assert.Equal(1, VersionOf(manager.CurConfig));
        Assert.Contains("[Info] config loaded: use config local", ConfigLines());
    }

    /// <summary>An "ads" object whose <paramref name="kind"/> is an id inside <paramref name="depth"/> arrays.</summary>
    private static string NestedFloors(string kind, int depth) =>
        $$"""{"{{kind}}":{{new string('[', depth)}}"ca-app-pub-1/2"{{new string(']', depth)}}}""";

    /// <summary>
    /// Eight is the last depth allowed and nine the first refused. The warning gives the full
    /// depth, 60 for the deepest row, and not just the point where the limit was passed.
    /// </summary>
    [Theory]
    [InlineData("banner", 8, true)]
    [InlineData("interstitial", 8, true)]
    [InlineData("banner", 9, false)]
    [InlineData("interstitial", 60, false)]
    public void Ad_floors_may_nest_8_deep_and_a_document_nesting_them_deeper_is_invalid(string kind, int depth, bool valid)
    {
        Store(Document(version: 9, ads: NestedFloors(kind, depth)));
        Ship(Document(1));

        var manager = InitAndDownload(NoServer);

        Assert.Equal(valid ? 9 : 1, VersionOf(manager.CurConfig));
        // Comparing with the negation checks both ways: the warning must be there for an invalid
        // document and absent for a valid one.
        Assert.Equal(!valid, ConfigLines().Contains($"[Warning] config parse failed: ad floors nested {depth} deep, at most 8 allowed"));
    }

    [Fact]
    public void The_log_tells_the_whole_choice_in_order()
    {
        Store(Document(2));
        Ship(Document(1));

        InitAndDownload(NoServer);

        // The shipped document is examined even though the stored one already qualified, and it
        // loses as 1 < 2. The choice is logged before the download starts.
        Assert.Equal(
        [
            "[Info] load remote config: game_config",
            "[Info] config min version = 1",
            "[Info] config version = 2",
            "[Info] load local config: game_config_android",
            "[Info] config min version = 1",
            "[Info] config version = 1",
            "[Warning] config parse failed: config version 1 < cur version 2",
            "[Info] config loaded: use config remote",
            "[Info] downloading config from: " + NoServer + "/game_config_android.txt",
        ], ConfigLines().SkipLast(1));
        // The wording after this prefix depends on how the connection fails, so the last line is
        // left out of the exact list and checked by its start.
        Assert.StartsWith("[Info] download config error: ", ConfigLines()[^1]);
    }

    [Fact]
    public void Fractional_versions_are_truncated_and_other_keys_are_kept()
    {
        var keys = ConfigKeys.FromBuild();
        // Truncation, not rounding, matters here: a minimum of 1.99 becomes 1 and admits game
        // version 1, where rounding to 2 would refuse the document.
        Ship(ConfigDocument.Encrypt("""{"version":2.9,"minVersion":1.99,"extra":{"a":1},"ads":{"banner":"x"}}""", keys));

        var manager = InitAndDownload(NoServer);

        Assert.Contains("[Info] config version = 2", ConfigLines());
        Assert.Contains("[Info] config min version = 1", ConfigLines());
        Assert.Equal("x", manager.CurConfig["ads"]!["banner"]!.GetValue<string>());
        Assert.Equal(1, manager.CurConfig["extra"]!["a"]!.GetValue<long>());
        // The JSON given above has no check key, yet the configuration in use carries the build's
        // marker there.
        Assert.Equal(keys.Marker, manager.CurConfig["check"]!.GetValue<string>());
    }

    [Fact]
    public void A_stored_file_too_large_to_be_a_document_is_not_read()
    {
        // The text begins with a valid document of version 7, and the filler alone is as long as
        // the limit, so the whole is over it by the length of that document.
        Store(Document(7) + new string('A', ConfigManager.MaxDocumentBytes));
        Ship(Document(1));

        var manager = InitAndDownload(NoServer);

        Assert.Contains(ConfigLines(), l => l.StartsWith("[Warning] config parse failed: game_config has ", StringComparison.Ordinal));
        Assert.Equal(1, VersionOf(manager.CurConfig));
        Assert.DoesNotContain(LogLines.Lines, l => l.Level == LogLevel.Error);
    }
}
