/*
 * Starts the game as a whole, in this process through Start or as a separate process, and checks
 * how the configuration moves from the shipped document to a downloaded one across starts. The
 * starts of one test share a data folder, so what one start downloads is what the next one finds.
 * Documents for the server are made by decrypting the real shipped file, changing its version and
 * encrypting it again. AssertNoSecretIn then searches written files and captured output for the
 * build's secret settings.
 */
extern alias publisher;
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Orbleen.Config;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;
using Orbleen.Fuzz;
using Orbleen.Game.Tests.Persistence;
using Orbleen.Game.Tests.Support;
using Orbleen.Runtime;
using publisher::Orbleen.ConfigTool;

namespace Orbleen.Game.Tests.Config;

/// <summary>Whole starts of the game, with the shipped configuration and the publisher's server.</summary>
public sealed class ConfigStartsTests : IDisposable
{
    private readonly TempDataFolder _data = new();
    private readonly string _served = Directory.CreateTempSubdirectory("orbleen-served-").FullName;

    public void Dispose()
    {
        _data.Dispose();
        Directory.Delete(_served, recursive: true);
    }

    [Fact]
    public void Three_starts_go_from_the_shipped_document_to_a_downloaded_one()
    {
        string unreachable;
        // The server is started only to learn an address and is closed at once, so the first start
        // finds nobody listening there.
        using (var gone = ConfigServer.Start(_served, 0, _ => { }))
        {
            unreachable = gone.BaseUrl;
        }
        using var server = ConfigServer.Start(_served, 0, _ => { });
        // The shipped document is at version 1, so 2 is the lowest version that clearly wins over
        // it.
        var served = ShippedDocumentAtVersion(2);
        File.WriteAllText(Path.Combine(_served, ConfigServer.FileName), served);

        var first = Start(unreachable);
        Assert.Contains("config loaded: use config local", first);
        Assert.Contains(first, l => l.StartsWith("download config error: ", StringComparison.Ordinal));
        Assert.Contains("start-up: GameStart sent", first);
        // A failed download must leave no file behind, or the second start would not begin from
        // the shipped document alone.
        Assert.False(File.Exists(_data.File(ConfigManager.RemoteFile)));

        var second = Start(server.BaseUrl);
        // The choice is made before the download ends, so this start still runs on the shipped
        // document although it saves the new one.
        Assert.Contains("config loaded: use config local", second);
        Assert.Contains("remote config saved", second);
        Assert.Equal(served, File.ReadAllText(_data.File(ConfigManager.RemoteFile)));

        var third = Start(server.BaseUrl);
        Assert.Contains("config loaded: use config remote", third);
        Assert.Contains("config version = 2", third);

        // Searches the data folder as the three starts left it, together with the log messages of
        // all of them.
        AssertNoSecretIn(Directory.GetFiles(_data.Path).Select(File.ReadAllBytes).Append(Encoding.UTF8.GetBytes(string.Join('\n', first.Concat(second).Concat(third)))));
    }

    /// <summary>
    /// Reads the file that goes out with the game, not one made by a test, so a wrongly published
    /// document fails here.
    /// </summary>
    [Fact]
    public void The_shipped_document_carries_the_ads_set_up_at_version_1()
    {
        var config = Json.ParseLenient(ShippedClearText()) as JsonObject;

        Assert.NotNull(config);
        Assert.Equal(BuildSettings.ConfigMarker, config.GetString("check"));
        Assert.Equal((1, 1), (config.GetInt("version"), config.GetInt("minVersion")));
        var ads = config.GetObject("ads")!;
        Assert.StartsWith("ca-app-pub-", ads.GetString("banner"));
        Assert.StartsWith("ca-app-pub-", ads.GetString("rv"));
        var floor = ads.GetArray("interstitial")!;
        // The list mixes two kinds of entry: first an object with an id and a positive interval,
        // then a string of two numbers joined by an underscore.
        Assert.Equal(2, floor.Count);
        Assert.StartsWith("ca-app-pub-", floor[0].GetString("id"));
        Assert.True(floor[0].GetInt("interval") > 0);
        Assert.Matches("^[0-9]+_[0-9]+$", floor[1]!.GetValue<string>());
    }

    [Fact]
    public void A_game_whose_download_waits_on_a_silent_server_still_quits_at_once()
    {
        // The system completes connections for a listening socket even if nobody accepts them, so
        // the game can connect and send but gets no answer.
        using var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        silent.Start();
        var url = "http://127.0.0.1:" + ((System.Net.IPEndPoint)silent.LocalEndpoint).Port + "/configs/orbleen";
        var folder = Path.Combine(_data.Path, "process");

        // Never accepted: the connection is made in the backlog and the request waits there for an answer.
        using var game = GameProcess.Headless(folder, 120, "--config-url", url);

        // Exit code 0 shows that the game ended in the normal way while its download was still
        // open.
        Assert.Equal(0, game.WaitForExit());
        var log = File.ReadAllText(Path.Combine(folder, "player.log"));
        Assert.Contains("downloading config from: " + url + "/game_config_android.txt", log);
        Assert.DoesNotContain("download config success", log);
        AssertNoSecretIn(Directory.GetFiles(folder).Select(File.ReadAllBytes).Append(Encoding.UTF8.GetBytes(game.Output + game.Error)));
    }

    /// <summary>One start of the game on the data folder, run until the start-up and the download are over; its log.</summary>
    private List<string> Start(string configUrl)
    {
        // The log is cleared first because it is shared by the starts of a test and the returned
        // list must hold one start only.
        _data.Log.Clear();
        // The override is static and would reach later tests, so the finally block points it back
        // at the address without a server, even when the start fails.
        GameDefines.OverrideConfigUrl(configUrl);
        try
        {
            using var host = new HeadlessHost();
            GameScene.Load();
            var clock = Stopwatch.StartNew();
            // Start-up and download run side by side and either may end last, so both must be over
            // before the host is disposed.
            while (!_data.Log.Contains("start-up: GameStart sent") || ConfigManager.Instance!.IsDownloading)
            {
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "the start never finished");
                host.Step();
                Thread.Sleep(1);
            }
        }
        finally
        {
            GameDefines.OverrideConfigUrl(NoConfigServer.Url);
        }
        return _data.Log.Lines.Select(l => l.Message).ToList();
    }

    private static string ShippedCipherText() =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", ConfigManager.LocalFile + ".txt"));

    private static string ShippedClearText() => ConfigDocument.Decrypt(ShippedCipherText(), ConfigKeys.FromBuild());

    /// <summary>
    /// Changes the version only; ads and the other keys stay as shipped, so the result is a
    /// document the game accepts.
    /// </summary>
    private static string ShippedDocumentAtVersion(int version)
    {
        var document = (JsonObject)Json.ParseLenient(ShippedClearText())!;
        document["version"] = version;
        return ConfigDocument.Encrypt(Json.ToCompact(document), ConfigKeys.FromBuild());
    }

    /// <summary>Neither the passphrase, the marker nor the salt (as text, hexadecimal or raw bytes) is in any of the texts.</summary>
    private static void AssertNoSecretIn(IEnumerable<byte[]> contents)
    {
        // The search compares bytes exactly, so the salt is looked for in upper-case and
        // lower-case hexadecimal as well as raw.
        var salt = BuildSettings.EncryptionSalt;
        byte[][] secrets =
        [
            Encoding.UTF8.GetBytes(BuildSettings.ConfigPassphrase),
            Encoding.UTF8.GetBytes(BuildSettings.ConfigMarker),
            Encoding.UTF8.GetBytes(Convert.ToHexString(salt)),
            Encoding.UTF8.GetBytes(Convert.ToHexString(salt).ToLowerInvariant()),
            salt,
        ];
        // An empty sequence would pass the loop without a single comparison; this flag makes it
        // fail instead.
        var checkedAny = false;
        foreach (var content in contents)
        {
            checkedAny = true;
            foreach (var secret in secrets)
            {
                Assert.True(content.AsSpan().IndexOf(secret) < 0, "a secret of the build settings was written out");
            }
        }
        Assert.True(checkedAny);
    }
}
