/*
 * Sends WebRequest operations to small loopback servers and checks the text, status code and error
 * they end with. A test starts a server through Serve or Slow, sends a request, awaits Completion
 * and then reads the operation. Failures do not surface as exceptions: they are reported in Error,
 * and IsNetworkError separates requests that got no response from those that were answered with
 * something unwanted.
 */
using System.Collections.Concurrent;
using System.Text;
using Orbleen.Engine.Platform;
using Orbleen.LoopbackHttp;

namespace Orbleen.Engine.Tests.Platform;

public class WebRequestTests
{
    /// <summary>
    /// Longer than the ten-second timeouts set on requests, so that a request's own timeout shows
    /// up first, and shorter than the 30 seconds of a slow server.
    /// </summary>
    private static readonly TimeSpan _patience = TimeSpan.FromSeconds(15);

    private static LoopbackHttpServer Serve(Func<LoopbackRequest, Task<LoopbackResponse>> answer) => new(0, (request, _) => answer(request), _ => { });

    private static LoopbackHttpServer Serve(int status, string body) => Serve(_ => Task.FromResult(LoopbackResponse.Text(status, body)));

    // Answers after 30 s, or at once when released; the test gives up long before.
    private static LoopbackHttpServer Slow(CancellationToken release) => Serve(async _ =>
    {
        // The empty continuation swallows the cancellation, so a released handler goes on to
        // answer and does not throw.
        await Task.Delay(TimeSpan.FromSeconds(30), release).ContinueWith(_ => { });
        return LoopbackResponse.Text(200, "too late");
    });

    [Fact]
    public async Task A_post_arrives_whole_and_its_answer_comes_back()
    {
        // The handler need not run on the test's thread, and the assertion depends on the order of
        // the entries, so a concurrent queue is used.
        var seen = new ConcurrentQueue<string>();
        using var server = Serve(request =>
        {
            seen.Enqueue(request.Method);
            seen.Enqueue(Encoding.UTF8.GetString(request.Body));
            seen.Enqueue(request.Headers.GetValueOrDefault("Content-Type", "-"));
            seen.Enqueue(request.Headers.GetValueOrDefault("X-Game", "-"));
            seen.Enqueue(request.Headers.GetValueOrDefault("Expect", "no expect"));
            // Shows how the body length was announced. A chunked request would record its transfer
            // encoding; the expected "18" is the UTF-8 length of the body, which has 14
            // characters, two of them taking three bytes each.
            seen.Enqueue(request.Headers.GetValueOrDefault("Transfer-Encoding") ?? request.Headers["Content-Length"]);
            return Task.FromResult(LoopbackResponse.Text(200, "{\"ok\":\"好\"}"));
        });
        var web = new WebRequest(server.Url("/score"), "POST") { TimeoutSeconds = 10 };
        web.SetBody("{\"score\":\"最高\"}", "application/json; charset=UTF-8");
        web.SetHeader("X-Game", "first");
        // Header names ignore case, so this replaces "first" and is not sent beside it.
        web.SetHeader("x-game", "orbleen");

        var operation = web.Send();
        await operation.Completion.WaitAsync(_patience);

        Assert.True(operation.IsDone);
        Assert.Null(operation.Error);
        Assert.False(operation.IsNetworkError);
        Assert.Equal(200, operation.ResponseCode);
        Assert.Equal("{\"ok\":\"好\"}", operation.Text);
        Assert.Equal(["POST", "{\"score\":\"最高\"}", "application/json; charset=UTF-8", "orbleen", "no expect", "18"], seen);
    }

    [Fact]
    public async Task An_error_status_reports_its_status_line_and_keeps_the_body()
    {
        using var server = Serve(404, "no such page");

        var operation = new WebRequest(server.Url("/game_config_android.txt")).Send();
        await operation.Completion.WaitAsync(_patience);

        // An error status fills Error but is no network error, as a response did arrive; its code
        // and body stay readable.
        Assert.Equal("HTTP/1.1 404 Not Found", operation.Error);
        Assert.Equal(404, operation.ResponseCode);
        Assert.Equal("no such page", operation.Text);
        Assert.False(operation.IsNetworkError);
    }

    /// <summary>
    /// From "/a" the 302 turns the POST into a GET without a body, and the 307 at "/b" then keeps
    /// that GET. Starting at "/b", the 307 keeps both the POST and its body. The space at the end
    /// of a GET entry stands before an empty body.
    /// </summary>
    [Theory]
    [InlineData("/a", new[] { "POST /a body", "GET /b ", "GET /c " })]
    [InlineData("/b", new[] { "POST /b body", "POST /c body" })]
    public async Task Redirects_on_the_same_host_are_followed_a_302_going_on_as_a_get_and_a_307_as_it_was(string path, string[] requests)
    {
        var seen = new ConcurrentQueue<string>();
        using var server = Serve(request =>
        {
            seen.Enqueue(request.Method + " " + request.Path + " " + Encoding.UTF8.GetString(request.Body));
            return Task.FromResult(request.Path switch
            {
                "/a" => LoopbackResponse.Text(302, "") with { Location = "/b" },
                "/b" => LoopbackResponse.Text(307, "") with { Location = "/c" },
                _ => LoopbackResponse.Text(200, "done"),
            });
        });
        var web = new WebRequest(server.Url(path), "POST");
        web.SetBody("body", "text/plain");

        var operation = web.Send();
        await operation.Completion.WaitAsync(_patience);

        Assert.Equal((200, "done", null), (operation.ResponseCode, operation.Text, operation.Error));
        Assert.Equal(requests, seen);
    }

    [Fact]
    public async Task A_redirect_to_another_host_is_not_followed()
    {
        using var elsewhere = Serve(200, "taken over");
        // Following this redirect would end in 200 and "taken over". The refused one keeps the 302
        // and gives an empty text.
        using var server = Serve(_ => Task.FromResult(LoopbackResponse.Text(302, "") with { Location = "http://localhost:" + elsewhere.Port + "/game_config_android.txt" }));

        var operation = new WebRequest(server.Url("/game_config_android.txt")).Send();
        await operation.Completion.WaitAsync(_patience);

        Assert.Equal("Redirect to another host refused (302 Found)", operation.Error);
        Assert.Equal((302, "", false), (operation.ResponseCode, operation.Text, operation.IsNetworkError));
    }

    [Fact]
    public async Task A_redirect_loop_ends_after_the_most_redirects_one_request_follows()
    {
        var requests = 0;
        using var server = Serve(_ =>
        {
            Interlocked.Increment(ref requests);
            return Task.FromResult(LoopbackResponse.Text(302, "") with { Location = "/again" });
        });

        var operation = new WebRequest(server.Url("/again")).Send();
        await operation.Completion.WaitAsync(_patience);

        Assert.Equal("Too many redirects (302 Found)", operation.Error);
        Assert.Equal((302, false), (operation.ResponseCode, operation.IsNetworkError));
        // The first request counts too: after MaxRedirects followed redirects, one more 302 ends
        // the operation without another request.
        Assert.Equal(WebRequestOperation.MaxRedirects + 1, requests);
    }

    [Fact]
    public async Task A_slow_server_runs_into_the_timeout()
    {
        using var release = new CancellationTokenSource();
        using var server = Slow(release.Token);

        var operation = new WebRequest(server.Url("/slow")) { TimeoutSeconds = 1 }.Send();
        // Until it is done, an operation shows code 0 and no error, so a null Error alone does not
        // mean success.
        Assert.False(operation.IsDone);
        Assert.Equal(0, operation.ResponseCode);
        Assert.Null(operation.Error);
        await operation.Completion.WaitAsync(_patience);
        // Variables are disposed in reverse order, the server before the token source, so the
        // waiting handler is released by hand first and need not sit out its 30 seconds.
        release.Cancel();

        Assert.Equal("Request timeout", operation.Error);
        Assert.True(operation.IsNetworkError);
        Assert.Equal(0, operation.ResponseCode);
        Assert.Equal("", operation.Text);
    }

    [Fact]
    public async Task An_aborted_request_is_done_at_once()
    {
        using var release = new CancellationTokenSource();
        using var server = Slow(release.Token);

        var operation = new WebRequest(server.Url("/slow")).Send();
        operation.Abort();

        // Checked before anything is awaited: Abort itself must finish the operation. The error is
        // read again after Completion, to show that the cancelled transfer did not overwrite it.
        Assert.True(operation.IsDone);
        Assert.Equal("Request aborted", operation.Error);
        await operation.Completion.WaitAsync(_patience);
        release.Cancel();
        Assert.Equal("Request aborted", operation.Error);
    }

    /// <summary>
    /// A verb with a space, a value with a line break and a name with a space cannot go into a
    /// valid request. The failure must still complete the operation with an error, or a routine
    /// waiting on it would hang.
    /// </summary>
    [Theory]
    [InlineData("BAD VERB", "X-Ok", "1")]
    [InlineData("GET", "X-Injected", "a\r\nHost: elsewhere")]
    [InlineData("GET", "Bad Name", "1")]
    public async Task A_request_the_client_cannot_send_still_completes(string verb, string header, string value)
    {
        using var server = Serve(200, "reached");
        var web = new WebRequest(server.Url("/"), verb) { TimeoutSeconds = 10 };
        web.SetHeader(header, value);

        var operation = web.Send();
        await operation.Completion.WaitAsync(_patience);

        Assert.True(operation.IsNetworkError);
        Assert.False(string.IsNullOrEmpty(operation.Error));
        Assert.NotEqual("reached", operation.Text);
    }

    [Theory]
    [InlineData("refused", "Cannot connect to destination host")]
    [InlineData("not a url", "Malformed URL")]
    [InlineData("ftp://127.0.0.1/file", "Unsupported Protocol")]
    public async Task Requests_that_get_no_response_are_network_errors(string url, string error)
    {
        // The word is a marker: the real address needs a port that nobody listens on, which can be
        // found only while the test runs.
        if (url == "refused")
        {
            url = "http://127.0.0.1:" + LoopbackHttpServer.FreePort() + "/";
        }

        var operation = new WebRequest(url) { TimeoutSeconds = 10 }.Send();
        await operation.Completion.WaitAsync(_patience);

        Assert.True(operation.IsDone);
        Assert.Equal(error, operation.Error);
        Assert.True(operation.IsNetworkError);
        Assert.Equal(0, operation.ResponseCode);
    }

    /// <summary>
    /// The body is ten bytes long. A limit of 10 lets it through, 9 refuses it, and 0 means no
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(10, true, false)]
    [InlineData(9, true, true)]
    [InlineData(9, false, true)]
    [InlineData(0, false, false)]
    public async Task A_body_over_the_limit_fails_whether_or_not_its_length_was_declared(long limit, bool declared, bool refused)
    {
        // A chunked answer declares no length, so an excess can be noticed only while the body is
        // being read.
        using var server = Serve(_ => Task.FromResult(LoopbackResponse.Text(200, "0123456789") with { Chunked = !declared }));

        var operation = new WebRequest(server.Url("/big")) { TimeoutSeconds = 10, MaxResponseBytes = limit }.Send();
        await operation.Completion.WaitAsync(_patience);

        Assert.Equal(refused ? WebRequestOperation.ResponseTooLarge(limit) : null, operation.Error);
        Assert.Equal(refused ? "" : "0123456789", operation.Text);
        // The status had arrived before the body was refused, so the code stays 200 and this is no
        // network error.
        Assert.Equal(200, operation.ResponseCode);
        Assert.False(operation.IsNetworkError);
    }
}
