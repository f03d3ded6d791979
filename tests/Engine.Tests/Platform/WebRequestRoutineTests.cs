/*
 * Runs a scene routine that yields a web request and checks that it goes on, on the thread that
 * steps the host, once the answer is in. A loopback server answers late while the test steps
 * frames by hand; Fetch yields the operation and passes its text to a callback, which records the
 * thread.
 */
using System.Collections;
using System.Diagnostics;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;
using Orbleen.LoopbackHttp;

namespace Orbleen.Engine.Tests.Platform;

public sealed class WebRequestRoutineTests : HostTest
{
    [Fact]
    public void A_routine_resumes_on_the_main_thread_once_the_response_is_in()
    {
        using var server = new LoopbackHttpServer(0, async (_, _) =>
        {
            // The delay makes the routine wait across several frames, which the frame count at the
            // end relies on.
            await Task.Delay(200);
            return LoopbackResponse.Text(200, "config");
        }, _ => { });
        var owner = new Node("owner").AddComponent<Owner>();
        var mainThread = Environment.CurrentManagedThreadId;
        string? seen = null;
        var resumedOn = 0;

        var routine = owner.StartRoutine(Fetch(server.Url("/config"), text =>
        {
            seen = text;
            resumedOn = Environment.CurrentManagedThreadId;
        }));
        var frames = 0;
        var clock = Stopwatch.StartNew();
        // The time limit ends the loop if the routine never finishes; the assertion on the text
        // then fails.
        while (!routine.IsDone && clock.Elapsed < TimeSpan.FromSeconds(15))
        {
            Host.Step();
            frames++;
            Thread.Sleep(5);
        }

        Assert.Equal("config", seen);
        Assert.Equal(mainThread, resumedOn);
        Assert.True(frames > 1);
    }

    private static IEnumerator Fetch(string url, Action<string> done)
    {
        var operation = new WebRequest(url) { TimeoutSeconds = 10 }.Send();
        yield return operation;
        done(operation.Text);
    }

    private sealed class Owner : Component
    {
    }
}
