/*
 * Exercises the game's HTTP manager against a real loopback server. The server's handler queues
 * each request it sees and picks an answer by path, holding "/held" until a test releases the
 * semaphore. Tests start a request, step the host until Record has stored the callback's result,
 * then compare what the server received, what was called back, what was logged and which URLs are
 * still listed as in flight.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Orbleen.Config;
using Orbleen.Engine.Platform;
using Orbleen.Game.Tests.Support;
using Orbleen.LoopbackHttp;

namespace Orbleen.Game.Tests.Config;

public sealed class HttpManagerTests : HostFixture, IDisposable
{
    private readonly ConcurrentQueue<LoopbackRequest> _received = new();
    /// <summary>
    /// Starts at zero, so a "/held" request stays unanswered until a test releases it; one release
    /// lets one request through.
    /// </summary>
    private readonly SemaphoreSlim _release = new(0);
    private readonly LoopbackHttpServer _server;
    /// <summary>
    /// A plain list, unlike the queue the server's handler fills: callbacks are expected on the
    /// thread that steps the host.
    /// </summary>
    private readonly List<(bool Success, string Text, HttpRequest Request, int Thread)> _results = [];

    public HttpManagerTests()
    {
        _server = new LoopbackHttpServer(0, async (request, cancel) =>
        {
            _received.Enqueue(request);
            return request.Path switch
            {
                "/missing" => LoopbackResponse.Text(404, "no such page"),
                "/held" => await Held(cancel),
                _ => LoopbackResponse.Text(200, "{\"ok\":\"好\"}"),
            };
        }, _ => { });
    }

    /// <summary>
    /// The permits are handed out before the server is disposed, so that a handler still waiting in
    /// Held can finish.
    /// </summary>
    public new void Dispose()
    {
        _release.Release(100);
        _server.Dispose();
        base.Dispose();
    }

    private async Task<LoopbackResponse> Held(CancellationToken cancel)
    {
        await _release.WaitAsync(cancel);
        return LoopbackResponse.Text(200, "released");
    }

    /// <summary>
    /// The thread id is kept so that a test can prove the callback ran on the thread that stepped
    /// the host.
    /// </summary>
    private void Record(bool success, string text, HttpRequest request) =>
        _results.Add((success, text, request, Environment.CurrentManagedThreadId));

    /// <summary>
    /// Replies reach the callback only as the host steps, so waiting without stepping would never
    /// end. The short sleep leaves the server time to answer.
    /// </summary>
    private void StepUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the request never completed");
            Host.Step();
            Thread.Sleep(2);
        }
    }

    private List<string> WwwLines() =>
        LogLines.Lines.Where(l => l.Message.StartsWith("WWW ", StringComparison.Ordinal)).Select(l => $"[{l.Level}] {l.Message}").ToList();

    [Fact]
    public void A_post_carries_its_json_body_and_headers_and_answers_on_the_main_thread()
    {
        var url = _server.Url("/score");

        HttpManager.Instance!.MakeHTTPRequest(url, "{\"score\":120}", request =>
        {
            request.SetHeader("X-Game", "orbleen");
            request.SetHeader("X-Round", "3");
        }, Record, timeout: 10);
        // Nothing may be asserted before the callback has run, since the call above returns
        // without waiting for the answer.
        StepUntil(() => _results.Count == 1);

        var seen = Assert.Single(_received);
        Assert.Equal("POST", seen.Method);
        Assert.Equal("{\"score\":120}", System.Text.Encoding.UTF8.GetString(seen.Body));
        Assert.Equal("application/json; charset=UTF-8", seen.Headers["Content-Type"]);
        // The body {"score":120} is 13 bytes long. A known length also means that the body is not
        // sent in chunks, which the next assertion checks.
        Assert.Equal("13", seen.Headers["Content-Length"]);
        Assert.False(seen.Headers.ContainsKey("Transfer-Encoding"));
        Assert.Equal(("orbleen", "3"), (seen.Headers["X-Game"], seen.Headers["X-Round"]));
        var result = Assert.Single(_results);
        Assert.Equal((true, "{\"ok\":\"好\"}", Environment.CurrentManagedThreadId), (result.Success, result.Text, result.Thread));
        Assert.Equal(["X-Game", "X-Round"], result.Request.headers.Keys);
        Assert.Equal(
            ["[Info] WWW req: " + url + " param:{\"score\":120}", "[Info] WWW " + url + " rsp: {\"ok\":\"好\"}"],
            WwwLines());
    }

    [Fact]
    public void An_empty_param_sends_no_body_and_without_a_callback_only_the_request_is_logged()
    {
        var url = _server.Url("/ping");

        HttpManager.Instance!.MakeHTTPRequest(url, "", null, timeout: 10, httpVerb: "GET");
        // With no callback to wait for, the end is seen from outside: the server has received the
        // request and its URL has left the in-flight list.
        StepUntil(() => !_received.IsEmpty && HttpRequest.sendingUrls.Count == 0);

        var seen = Assert.Single(_received);
        Assert.Equal("GET", seen.Method);
        Assert.Empty(seen.Body);
        Assert.False(seen.Headers.ContainsKey("Content-Type"));
        Assert.Equal(["[Info] WWW req: " + url + " param:"], WwwLines());
    }

    /// <summary>
    /// The code is the HTTP status when the server answered, as with 404, and 0 when no answer
    /// came, as with a refused connection or a timeout.
    /// </summary>
    [Theory]
    [InlineData("/missing", "HTTP/1.1 404 Not Found", 404)]
    [InlineData("/down", "Cannot connect to destination host", 0)]
    [InlineData("/held", "Request timeout", 0)]
    public void A_failure_is_logged_with_its_code_and_reported_to_the_callback(string path, string error, long code)
    {
        var url = _server.Url(path);
        // The URL was built while the server still listened, so it names a port that was real and
        // is now closed.
        if (path == "/down")
        {
            _server.Dispose();
        }

        // The one-second limit is what ends the "/held" row, whose semaphore is not released until
        // teardown.
        HttpManager.Instance!.MakeHTTPRequest(url, "", Record, timeout: 1, httpVerb: "GET");
        StepUntil(() => _results.Count == 1);

        Assert.Equal((false, error), (_results[0].Success, _results[0].Text));
        Assert.Contains($"[Error] WWW {url} err: {error} {code}", WwwLines());
        Assert.Empty(HttpRequest.sendingUrls);
    }

    /// <summary>
    /// The list holds one entry per request, not per distinct URL: two requests to the same address
    /// appear twice, and finishing one removes a single entry.
    /// </summary>
    [Fact]
    public void Requests_in_flight_are_listed_once_each_and_leave_the_list_one_by_one()
    {
        var url = _server.Url("/held");
        HttpManager.Instance!.MakeHTTPRequest(url, "", Record, timeout: 0, httpVerb: "GET");
        HttpManager.Instance!.MakeHTTPRequest(url, "", Record, timeout: 0, httpVerb: "GET");

        Assert.Equal([url, url], HttpRequest.sendingUrls);
        HttpRequest.OutputSendingUrl();
        Assert.True(LogLines.Contains($"sending url:2\nsending url 1. {url}\nsending url 2. {url}\n", LogLevel.Info));

        // Both requests must be waiting in the handler before the first release; each release then
        // completes exactly one of them.
        StepUntil(() => _received.Count == 2);
        _release.Release();
        StepUntil(() => _results.Count == 1);
        Assert.Equal([url], HttpRequest.sendingUrls);
        _release.Release();
        StepUntil(() => _results.Count == 2);
        Assert.Empty(HttpRequest.sendingUrls);
    }

    [Fact]
    public void Requests_of_a_destroyed_manager_stop_without_calling_back()
    {
        HttpManager.Instance!.MakeHTTPRequest(_server.Url("/held"), "", Record, timeout: 0, httpVerb: "GET");
        StepUntil(() => _received.Count == 1);

        // The request is already at the server when its manager is destroyed. The step lets the
        // destruction take effect before the reply is released, and the later steps give a stray
        // callback the chance to show itself.
        HttpManager.Instance!.Node.Destroy();
        Host.Step();
        _release.Release();
        Host.Step(10);

        Assert.Empty(_results);
        Assert.Empty(HttpRequest.sendingUrls);
    }

    [Fact]
    public void A_header_name_can_be_set_once_per_request()
    {
        var request = new HttpRequest("http://127.0.0.1/", "", "GET", 0, null);
        request.SetHeader("X-Game", "1");

        // Header names are compared without regard to case, so "x-game" collides with "X-Game".
        // The second call throws and the first value stays.
        Assert.Throws<ArgumentException>(() => request.SetHeader("x-game", "2"));
        Assert.Equal("1", request.headers["X-Game"]);
    }

    /// <summary>
    /// The third row has the first row's digest in upper case and must fail, so the comparison is
    /// exact. Null data is accepted and hashed, not rejected.
    /// </summary>
    [Theory]
    [InlineData("好 ball", "510dcdfa9372ff59164ec8199607ac6d", true)]
    [InlineData(null, "d41d8cd98f00b204e9800998ecf8427e", true)]
    [InlineData("好 ball", "510DCDFA9372FF59164EC8199607AC6D", false)]
    [InlineData("好 ball", "", false)]
    public void The_digest_test_compares_lower_case_md5_exactly(string? data, string digest, bool matches)
    {
        Assert.Equal(matches, HttpRequest.CheckSum(data!, digest, "http://example.test/a"));

        var errors = LogLines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        // A match logs no error; a mismatch logs a single one showing the data, the digest given
        // and the digest calculated.
        Assert.Equal(
            matches ? [] : [$"WWW http://example.test/a err: Illegal response. data:{data}, head:{digest} calc:{HttpRequest.CalcSum(data)}"],
            errors);
    }
}
