/*
 * Checks which addresses UrlOpener accepts, how it hands them to the opener program, and how it
 * reports failure. Target maps an address to the one that is opened, or to null when it is
 * refused; Open starts the program named in the static Opener with that result. The tests swap in
 * harmless programs or a recording script, and Dispose restores the default. An opener's exit is
 * reported after Open has returned, so those results are waited for.
 */
using System.Collections.Concurrent;
using System.Runtime.Versioning;
using Orbleen.Engine.Platform;

namespace Orbleen.Engine.Tests.Platform;

// The fake openers are shell scripts and /bin tools.
[SupportedOSPlatform("linux")]
public sealed class UrlOpenerTests : IDisposable
{
    /// <summary>
    /// Read when the test object is made, before a test body can replace the static value.
    /// </summary>
    private readonly string _defaultOpener = UrlOpener.Opener;
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        UrlOpener.Opener = _defaultOpener;
        _folder.Dispose();
    }

    /// <summary>
    /// Store links become web addresses, with everything after "id=" taken as one id and escaped:
    /// "a&amp;b=c" turns into "a%26b%3Dc", so it cannot add a second query parameter.
    /// </summary>
    [Theory]
    [InlineData("https://orbleen.example/privacy", "https://orbleen.example/privacy")]
    [InlineData("http://orbleen.example", "http://orbleen.example/")]
    [InlineData("market://details?id=com.orbleen.game", "https://play.google.com/store/apps/details?id=com.orbleen.game")]
    [InlineData("market://details?id=a&b=c", "https://play.google.com/store/apps/details?id=a%26b%3Dc")]
    [InlineData("market://search?q=orbleen", null)]
    [InlineData("market://details?id=", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("/usr/bin/xterm", null)]
    [InlineData("--help", null)]
    [InlineData("", null)]
    public void Only_web_and_store_addresses_are_opened(string url, string? expected)
    {
        Assert.Equal(expected, UrlOpener.Target(url));
    }

    [Fact]
    public void A_refused_address_starts_nothing()
    {
        // This program would start without trouble, so the false below must come from the refusal.
        UrlOpener.Opener = "/bin/true";
        using var log = new LogCapture();

        string? why = null;
        Assert.False(UrlOpener.Open("file:///etc/passwd", reason => why = reason));
        Assert.True(log.Contains("open url: refused", LogLevel.Warning));
        Assert.Equal("refused", why);
    }

    [Fact]
    public void The_address_reaches_the_opener_as_one_argument_without_a_shell()
    {
        var record = _folder.File("args");
        var opener = _folder.File("opener.sh");
        // The script records the argument count and then the first argument, one per line. A split
        // address would show as a count other than 1.
        File.WriteAllText(opener, "#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '" + record + "'\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        UrlOpener.Opener = opener;
        // A shell would act on the semicolon, the dollar forms, the pipe and the backquotes.
        const string url = "https://orbleen.example/?q=a;touch${IFS}x&b=$(id)|`id`";

        Assert.True(UrlOpener.Open(url));

        var lines = WaitForLines(record);
        Assert.Equal(["1", UrlOpener.Target(url)!], lines);
        // The prefix ends before the brace, so the check does not depend on how braces are
        // escaped.
        Assert.StartsWith("https://orbleen.example/?q=a;touch$", lines[1]);
    }

    [Fact]
    public void A_missing_or_failing_opener_is_logged()
    {
        using var log = new LogCapture();
        var reasons = new ConcurrentQueue<string>();
        UrlOpener.Opener = _folder.File("no-such-opener");
        // A program that cannot start gives false, and the reason is there by the time Open
        // returns.
        Assert.False(UrlOpener.Open("https://orbleen.example", reasons.Enqueue));
        Assert.True(log.Contains("open url: cannot start", LogLevel.Warning));
        Assert.Single(reasons);

        UrlOpener.Opener = "/bin/false";
        // Starting succeeds here, so Open returns true. The exit code is known later, hence the
        // waits and a queue that another thread may fill.
        Assert.True(UrlOpener.Open("https://orbleen.example", reasons.Enqueue));
        Assert.True(SpinWait.SpinUntil(() => log.Contains("exited with 1", LogLevel.Warning), TimeSpan.FromSeconds(10)));
        Assert.True(SpinWait.SpinUntil(() => reasons.Count == 2, TimeSpan.FromSeconds(10)));
        Assert.Equal("/bin/false exited with 1", reasons.Last());
    }

    private static string[] WaitForLines(string path)
    {
        string[] lines = [];
        // The file can exist before both lines are in it, so the line count is awaited too. After
        // ten seconds the last lines read are returned and the caller's assertion fails.
        SpinWait.SpinUntil(() => File.Exists(path) && (lines = File.ReadAllLines(path)).Length == 2, TimeSpan.FromSeconds(10));
        return lines;
    }
}
