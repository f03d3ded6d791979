/*
 * Runs the configuration download against a local server and checks what is stored, what is logged
 * and what stays in use. The constructor starts the server and ships version 1, and Serve sets
 * what the server hands out. InitAndDownload then chooses a configuration from the files at hand
 * and fetches the served one. A download that passes the checks only replaces the stored file; the
 * configuration in use changes at the next start. Other tests cover refused answers, redirects, a
 * failing save and a run that ends in mid-request.
 */
extern alias publisher;
using System.Net;
using System.Net.Sockets;
using Orbleen.Config;
using Orbleen.Engine.Platform;
using Orbleen.Game.Tests.Support;
using publisher::Orbleen.ConfigTool;

namespace Orbleen.Game.Tests.Config;

public sealed class ConfigDownloadTests : ConfigFixture, IDisposable
{
    private readonly List<string> _requests = [];
    private readonly ConfigServer _server;

    public ConfigDownloadTests()
    {
        // Port 0 lets the system pick a free port, so tests read the address from BaseUrl. The
        // callback locks the list because request lines can arrive on a thread other than the
        // test's.
        _server = ConfigServer.Start(ServerFolder, 0, line =>
        {
            lock (_requests)
            {
                _requests.Add(line);
            }
        });
        Ship(Document(1));
    }

    /// <summary>
    /// Naming IDisposable again on the class makes a call through the interface land here and not
    /// on the base method. The server stops first, then the base cleans up.
    /// </summary>
    public new void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The served version is compared with the shipped 1 in use: 2 and 1 are stored, 0 is refused.
    /// An equal version is still written.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_download_not_older_than_the_document_in_use_is_stored_as_it_came(int servedVersion, bool stored)
    {
        var served = Document(servedVersion);
        Serve(served);

        var manager = InitAndDownload(_server.BaseUrl);

        Assert.Contains("[Info] download config success", ConfigLines());
        Assert.Equal(stored, ConfigLines().Contains("[Info] remote config saved"));
        Assert.Equal(stored ? served : null, DataFileText(ConfigManager.RemoteFile));
        // Even when version 2 was just stored, this run keeps the version it started with.
        Assert.Equal(1, VersionOf(manager.CurConfig));
        Assert.Contains(_requests, r => r.Contains("\"GET " + ConfigServer.DocumentPath + " HTTP/1.1\" 200", StringComparison.Ordinal));
        if (!stored)
        {
            Assert.Contains("[Warning] config parse failed: config version 0 < cur version 1", ConfigLines());
        }
    }

    [Fact]
    public void A_stored_download_replaces_the_earlier_one_and_is_used_at_the_next_start()
    {
        Store(Document(2));
        Serve(Document(3));

        InitAndDownload(_server.BaseUrl);
        Assert.Equal(Document(3), DataFileText(ConfigManager.RemoteFile));
        // The first run also logged a remote choice, for version 2, so the log is emptied to make
        // the line checked below come from the second run.
        LogLines.Clear();
        var next = InitAndDownload(_server.BaseUrl);

        Assert.Contains("[Info] config loaded: use config remote", ConfigLines());
        Assert.Equal(3, VersionOf(next.CurConfig));
    }

    [Theory]
    [InlineData("down")]
    [InlineData("missing")]
    [InlineData("wrong path")]
    [InlineData("too large")]
    [InlineData("not a document")]
    [InlineData("empty")]
    [InlineData("white space")]
    [InlineData("floors too deep")]
    [InlineData("redirected to another host")]
    public void A_failed_download_is_logged_and_leaves_the_stored_file_alone(string failure)
    {
        // Version 1 equals the shipped version, and the served documents that are otherwise good
        // have version 5, so age alone would not keep them from replacing this file.
        var earlier = Document(1);
        Store(earlier);
        var url = _server.BaseUrl;
        Redirector? redirect = null;
        switch (failure)
        {
            case "down":
                // Dispose stops the server again after the test, so stopping it twice has to work.
                _server.Dispose();
                break;
            case "wrong path":
                Serve(Document(5));
                url += "/elsewhere";
                break;
            case "too large":
                Serve(Document(5) + new string('A', ConfigManager.MaxDocumentBytes));
                break;
            case "not a document":
                Serve("<html>captive portal</html>");
                break;
            case "empty":
                Serve("");
                break;
            case "white space":
                Serve(" \r\n\t");
                break;
            case "floors too deep":
                Serve(Document(5, ads: """{"banner":[[[[[[[[["ca-app-pub-1/2"]]]]]]]]]}"""));
                break;
            case "redirected to another host":
                Serve(Document(5));
                // Both names lead to the same machine, but the host in the address differs. The
                // target does serve version 5, so only the refusal to follow keeps it from being
                // stored.
                redirect = new Redirector(_server.BaseUrl.Replace("127.0.0.1", "localhost", StringComparison.Ordinal) + ConfigManager.RemotePath);
                url = redirect.BaseUrl;
                break;
        }

        InitAndDownload(url);
        redirect?.Dispose();

        // The failures of transport end in a download error at Info level, while an answer that
        // arrives but does not qualify gives the parser's warning. The last arm covers both the
        // missing document and the wrong path.
        var expected = failure switch
        {
            "down" => "[Info] download config error: Cannot connect to destination host",
            "too large" => "[Info] download config error: " + WebRequestOperation.ResponseTooLarge(ConfigManager.MaxDocumentBytes),
            "not a document" or "empty" or "white space" => "[Warning] config parse failed: not valid json",
            "floors too deep" => "[Warning] config parse failed: ad floors nested 9 deep, at most 8 allowed",
            "redirected to another host" => "[Info] download config error: Redirect to another host refused (302 Found)",
            _ => "[Info] download config error: HTTP/1.1 404 Not Found",
        };
        Assert.Contains(expected, ConfigLines());
        Assert.DoesNotContain("[Info] remote config saved", ConfigLines());
        Assert.Equal(earlier, DataFileText(ConfigManager.RemoteFile));
    }

    [Fact]
    public void A_redirect_on_the_same_host_is_followed()
    {
        Serve(Document(2));
        using var redirect = new Redirector(_server.BaseUrl + ConfigManager.RemotePath);

        InitAndDownload(redirect.BaseUrl);

        Assert.Contains("[Info] remote config saved", ConfigLines());
        Assert.Equal(Document(2), DataFileText(ConfigManager.RemoteFile));
    }

    [Fact]
    public void A_download_that_cannot_be_stored_ends_with_an_error_and_changes_nothing_else()
    {
        // A directory with the stored file's name makes the save fail after a download that is
        // itself good.
        Directory.CreateDirectory(DataFile(ConfigManager.RemoteFile));
        Serve(Document(2));

        var manager = InitAndDownload(_server.BaseUrl);

        Assert.Contains(ConfigLines(), l => l.StartsWith("[Error] config save failed: ", StringComparison.Ordinal));
        Assert.True(Directory.Exists(DataFile(ConfigManager.RemoteFile)));
        Assert.Equal(1, VersionOf(manager.CurConfig));
    }

    [Fact]
    public void A_run_that_ends_while_the_server_keeps_silent_lets_go_of_the_connection_at_once()
    {
        // This listener takes the connection but never answers, which holds the download open for
        // as long as the test needs.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var port = ((IPEndPoint)silent.LocalEndpoint).Port;
        var manager = ConfigManager.Instance!;

        manager.Init("http://127.0.0.1:" + port + "/configs/orbleen", 1);
        using var connection = silent.AcceptTcpClient();
        // If the client never closed its side, the reads would block; after ten seconds they throw
        // and the test fails instead.
        connection.ReceiveTimeout = 10_000;
        var stream = connection.GetStream();
        var received = "";
        var buffer = new byte[4096];
        // The request may come in several pieces, so reading goes on until the blank line that
        // ends its headers.
        while (!received.Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var part = stream.Read(buffer);
            Assert.True(part > 0, "the request never came");
            received += System.Text.Encoding.ASCII.GetString(buffer, 0, part);
        }
        // A few frames with the download still under way show that it is the end of the run, not
        // an earlier failure, that closes the connection.
        Host.Step(3);
        Assert.True(manager.IsDownloading);
        Assert.StartsWith("GET /configs/orbleen/game_config_android.txt HTTP/1.1", received);

        Host.Dispose();

        // The client closes its side: the silent server reads the end of the stream.
        while (stream.Read(buffer) > 0)
        {
        }
        Assert.False(manager.IsDownloading);
    }
}
