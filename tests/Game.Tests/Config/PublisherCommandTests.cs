/*
 * Runs the publisher's encrypt, decrypt, check and serve commands in process, with string writers
 * standing for the two output streams. Input files live in a temporary folder that is deleted
 * after each test. Results are judged by exit code, by the text on each stream and, for encrypt,
 * by decrypting the file with the game's own helper. Both writers gather text across runs, so a
 * test that runs several commands sees their output joined unless it clears the writer.
 */
extern alias publisher;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Orbleen.Persistence;
using Orbleen.Runtime;
using publisher::Orbleen.ConfigTool;

namespace Orbleen.Game.Tests.Config;

public sealed class PublisherCommandTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orbleen-publisher-").FullName;
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string WriteFile(string name, string text)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    private int Run(params string[] args) => new PublisherCommand(_output, _error).Invoke(args);

    /// <summary>
    /// Has no "check" entry, so a marker found after encryption was put there by the tool.
    /// </summary>
    private static readonly string _clear = """{"version":2,"minVersion":1,"ads":{"banner":"ca-app-pub-1/2","note":"好"}}""";

    [Fact]
    public void Encrypt_stamps_the_marker_and_the_game_reads_what_decrypt_shows()
    {
        var source = WriteFile("clear.json", _clear);
        var target = Path.Combine(_folder, "game_config_android.txt");

        Assert.Equal(0, Run("encrypt", source, "--output", target));
        Assert.Equal(0, Run("decrypt", target));

        var shown = _output.ToString().Trim();
        // Equality also shows that encrypt printed nothing when given --output, because both
        // commands write to the same writer.
        Assert.Equal(shown, EncryptHelper.Decrypt(File.ReadAllText(target), BuildSettings.ConfigPassphrase));
        Assert.Contains("\"check\":\"" + BuildSettings.ConfigMarker + "\"", shown);
        Assert.Contains("\"note\":\"好\"", shown);
        Assert.Empty(_error.ToString());
    }

    /// <summary>
    /// The passphrase and salt decide whether the document can be decrypted, and the marker is
    /// compared only afterwards. Each of the runs below leaves out a different part of the
    /// settings.
    /// </summary>
    [Fact]
    public void Given_settings_replace_the_builds_and_only_they_read_the_result()
    {
        var source = WriteFile("clear.json", _clear);
        string[] given = ["--passphrase", "abcdef", "--salt", "000102030405060708090a0b0c", "--marker", "othermk"];

        Assert.Equal(0, Run(["encrypt", source, .. given]));
        var cipher = WriteFile("other.txt", _output.ToString());
        // The cipher text has been saved to a file, so it is cleared to leave only the later
        // reports in the writer.
        _output.GetStringBuilder().Clear();

        Assert.Equal(1, Run("decrypt", cipher));
        Assert.Contains("does not decrypt with these settings", _error.ToString());
        Assert.Equal(0, Run(["check", cipher, .. given]));
        Assert.Contains("marker: matches", _output.ToString());
        // With the right passphrase and salt but no --marker, the document decrypts, yet it holds
        // "othermk" while the build's marker is expected, so the check fails with code 1.
        Assert.Equal(1, Run("check", cipher, "--passphrase", "abcdef", "--salt", "000102030405060708090a0b0c"));
        Assert.Contains("marker: does not match", _output.ToString());
    }

    [Fact]
    public void Check_reports_the_marker_and_the_versions()
    {
        var cipher = WriteFile("doc.txt", ConfigDocument.Encrypt(_clear, ConfigKeys.FromBuild()));

        Assert.Equal(0, Run("check", cipher));

        var report = _output.ToString();
        Assert.Contains("marker: matches", report);
        Assert.Contains("version: 2", report);
        Assert.Contains("minVersion: 1", report);
        // The report says whether the marker matches without printing its value.
        Assert.DoesNotContain(BuildSettings.ConfigMarker, report);
    }

    [Fact]
    public void Check_names_the_network_each_ad_id_selects_by_the_games_rules()
    {
        // The ids are padded on purpose. A bare string is trimmed before its network is chosen, so
        // " 11_22 " is recognised, but an "id" inside an object is taken as it stands, so the
        // leading space in " ca-app-pub-1/x" switches that ad off.
        var clear = """
            {"version":3,"ads":{"admob_app":"ca-app-pub-1~2","banner":"  ca-app-pub-1/b  ",
             "interstitial":[{"id":"ca-app-pub-1/i","interval":30}," 11_22 ",[{"id":" ca-app-pub-1/x"}],7],
             "rv":"11_22"}}
            """;
        var cipher = WriteFile("doc.txt", ConfigDocument.Encrypt(clear, ConfigKeys.FromBuild()));

        Assert.Equal(0, Run("check", cipher));

        // The whole report is compared, so order and indentation count. An entry without an
        // interval gets 10 seconds, nested arrays are numbered by position as in [2][0], and "rv"
        // turns down an id that "interstitial" accepts.
        Assert.Equal(
        [
            "marker: matches",
            "version: 3",
            "minVersion: missing (-1)",
            "ads:",
            "  admob_app: ca-app-pub-1~2",
            "  banner: \"ca-app-pub-1/b\" -> AdMob",
            "  interstitial: floor of 4",
            "  interstitial[0]: \"ca-app-pub-1/i\" -> AdMob, at least 30 s apart",
            "  interstitial[1]: \"11_22\" -> Audience Network, at least 10 s apart",
            "  interstitial[2]: floor of 1",
            "  interstitial[2][0]: \" ca-app-pub-1/x\" -> no network: this ad is off",
            "  interstitial[3]: 7 -> no network: this ad is off",
            "  rv: \"11_22\" -> no network: this ad is off (only an AdMob id is taken here)",
        ], _output.ToString().TrimEnd().Split(Environment.NewLine));
    }

    /// <summary>
    /// "AAAA" is valid Base64 and so gets past the check that stops "@@@", only to fail at
    /// decryption. A null content stands for a file that does not exist.
    /// </summary>
    [Theory]
    [InlineData("encrypt", "[1,2]", "not a JSON object")]
    [InlineData("encrypt", "{oops", "not a JSON object")]
    [InlineData("decrypt", "@@@", "not Base64 text")]
    [InlineData("check", "AAAA", "does not decrypt")]
    [InlineData("decrypt", null, "error: ")]
    public void Bad_input_is_one_line_on_the_error_stream_and_exit_code_1(string command, string? content, string message)
    {
        var path = content is null ? Path.Combine(_folder, "absent.txt") : WriteFile("input.txt", content);

        Assert.Equal(1, Run(command, path));
        Assert.Contains(message, _error.ToString());
        // Standard output stays empty on failure, so a caller that redirects it does not get half
        // a document.
        Assert.Empty(_output.ToString());
    }

    [Fact]
    public async Task Serve_answers_the_document_path_with_the_folders_file_and_logs_each_request()
    {
        var document = ConfigDocument.Encrypt(_clear, ConfigKeys.FromBuild());
        WriteFile(ConfigServer.FileName, document);
        var output = new StringWriter();
        using var stop = new CancellationTokenSource();

        // Port 0 lets the system pick a free one, so the address has to be read from the command's
        // output. The task runs until the token is cancelled.
        var serving = new PublisherCommand(output, _error).InvokeAsync(["serve", _folder, "--port", "0"], stop.Token);
        var url = await WaitForUrlAsync(output);
        using var client = new HttpClient();
        var answer = await client.GetAsync(url);
        var missing = await client.GetAsync(url.Replace("game_config_android.txt", "other.txt", StringComparison.Ordinal));
        stop.Cancel();

        // Cancelling is the normal way to stop serving and gives exit code 0. The log is read only
        // after this, when the command has finished writing.
        Assert.Equal(0, await serving.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Equal(document, await answer.Content.ReadAsStringAsync());
        Assert.Equal(404, (int)missing.StatusCode);
        var log = output.ToString();
        Assert.Matches(@"""GET /configs/orbleen/game_config_android.txt HTTP/1.1"" 200 \d+ bytes", log);
        Assert.Matches(@"""GET /configs/orbleen/other.txt HTTP/1.1"" 404", log);
    }

    [Fact]
    public async Task Serve_on_a_port_in_use_says_so_in_one_line_and_fails()
    {
        // Holds the port for the length of the test, so the command is certain to find it
        // occupied.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var port = ((IPEndPoint)taken.LocalEndpoint).Port;

        var code = await new PublisherCommand(_output, _error).InvokeAsync(["serve", _folder, "--port", port.ToString(CultureInfo.InvariantCulture)], CancellationToken.None);

        Assert.Equal(1, code);
        Assert.StartsWith("error: cannot listen on 127.0.0.1:" + port + ": ", _error.ToString());
        Assert.Single(_error.ToString().TrimEnd().Split('\n'));
    }

    /// <summary>
    /// Polls up to 500 times with 20 ms between tries, about ten seconds, then throws so that a
    /// server that never starts fails the test.
    /// </summary>
    private static async Task<string> WaitForUrlAsync(StringWriter output)
    {
        for (var i = 0; i < 500; i++)
        {
            var match = Regex.Match(output.ToString(), @"at (http://127\.0\.0\.1:\d+/configs/orbleen/game_config_android\.txt)");
            if (match.Success)
            {
                return match.Groups[1].Value;
            }
            await Task.Delay(20);
        }
        throw new TimeoutException("serve never said where it listens");
    }
}
