using Orbleen.Analytics;
using Orbleen.Engine.Platform;
using Orbleen.Game.Tests.Support;
using Orbleen.Sdk.Analytics;
using Orbleen.Sdk.Analytics.Firebase;

namespace Orbleen.Game.Tests.Analytics;

/// <summary>
/// The three providers the runtime registers, talking to the stand-in clients: what each service receives, read
/// back from analytics.log. The Firebase check answers when a test says so, from a worker thread.
/// </summary>
public sealed class TrackingProviderTests : HostFixture
{
    private const string Key = "TESTKEY0123456789ABC";
    /// <summary>
    /// Continuations are queued rather than run inside SetResult, so whatever waits on the check
    /// does not run nested in the call that answers it.
    /// </summary>
    private readonly TaskCompletionSource<DependencyStatus> _check = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TrackingProviderFirebase _firebase = new();
    private readonly TrackingManager _manager;

    public TrackingProviderTests()
    {
        // The check has to be in place before Init below, which starts the providers; it is
        // static, so each test's constructor points it at its own pending task.
        FirebaseApp.Check = () => _check.Task;
        // The order of these calls is the order in which an event reaches the services, and the
        // exact lists in the tests depend on it.
        _manager = TrackingManager.Instance!
            .AddProvider(new TrackingProviderFlurry(Key))
            .AddProvider(new TrackingProviderFacebook())
            .AddProvider(_firebase);
        _manager.Init();
    }

    private List<string> Reported() => AnalyticsLines.Summaries(DataFile(AnalyticsLog.FileName));

    /// <summary>What the clients received since the set-up and the check's answer.</summary>
    private List<string> ReportedEvents() =>
        [.. Reported().Where(line => !line.Contains("Build") && !line.Contains("SetReportLocation") && !line.Contains(" Init") &&
            !line.Contains("ActivateApp") && !line.Contains("Dependenc"))];

    /// <summary>
    /// Call this at most once in a test: SetResult throws on a task that already has a result. It
    /// returns only when the provider's own check task is complete, so an event logged afterwards
    /// meets a settled provider.
    /// </summary>
    private void AnswerCheck(DependencyStatus status)
    {
        // The answer is given on a pool thread, so the provider has to cope with a result that
        // does not come from the game's thread.
        Task.Run(() => _check.SetResult(status));
        // The game's thread stays this one: wait here rather than hand the test to another thread.
        Assert.True(SpinWait.SpinUntil(() => _firebase.DependencyCheck!.IsCompleted, TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void Init_starts_each_client_once_and_the_flurry_key_appears_only_as_a_fingerprint()
    {
        AnswerCheck(DependencyStatus.Available);

        // The whole list is compared, so a client started twice would fail here as well as one
        // that was never started.
        Assert.Equal(
            ["Flurry Build", "Flurry SetReportLocation", "Facebook Init", "Facebook ActivateApp",
             "Firebase CheckAndFixDependenciesAsync", "Firebase DependencyCheckCompleted"],
            Reported());
        // Flurry is registered first and its Build call is its first line, so entry 0 is the one
        // that holds the build settings.
        var build = AnalyticsLines.Read(DataFile(AnalyticsLog.FileName))[0];
        Assert.Equal((true, true, "Info"), ((bool)build["logEnabled"]!, (bool)build["crashReporting"]!, (string)build["logLevel"]!));
        // Only the prefix and eight lower-case hexadecimal digits may stand for the key; the next
        // check searches the raw file, so the key cannot hide in another field either.
        Assert.Matches("^sha256:[0-9a-f]{8}$", (string)build["apiKey"]!);
        Assert.DoesNotContain(Key, File.ReadAllText(DataFile(AnalyticsLog.FileName)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1480)]
    [InlineData(int.MinValue)]
    public void Finish_level_reaches_flurry_as_text_facebook_as_given_and_firebase_as_a_64_bit_integer(int score)
    {
        AnswerCheck(DependencyStatus.Available);

        _manager.LogEvent("finish_Level", new Dictionary<string, object?> { ["score"] = score });

        // With 1480, Flurry gets the string "1480", Facebook the boxed Int32 unchanged and
        // Firebase an Int64; int.MinValue shows that the sign and the full range survive both
        // conversions.
        Assert.Equal(
            [$"Flurry LogEvent finish_Level score:String={score}", $"Facebook LogAppEvent finish_Level sum=0 score:Int32={score}",
             $"Firebase LogEvent finish_Level score:Int64={score}"],
            ReportedEvents());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_parameters_give_the_bare_event_to_all_three(bool absent)
    {
        AnswerCheck(DependencyStatus.Available);

        // A null map and an empty one must both give an event with no parameters, without a
        // failure in any provider.
        _manager.LogEvent("opened", absent ? null : new Dictionary<string, object?>());

        Assert.Equal(["Flurry LogEvent opened", "Facebook LogAppEvent opened sum=0", "Firebase LogEvent opened"], ReportedEvents());
        // Facebook takes the map as it is: none stays none.
        var facebook = AnalyticsLines.Read(DataFile(AnalyticsLog.FileName)).Single(line => (string?)line["call"] == "LogAppEvent");
        // A JSON null is read back as a null node, so the fallback text "null" stands for the
        // absent map, while an empty map was written as "[]".
        Assert.Equal(absent ? "null" : "[]", facebook["parameters"]?.ToJsonString() ?? "null");
    }

    [Fact]
    public void Each_service_gets_the_values_in_its_own_form_in_the_map_order()
    {
        AnswerCheck(DependencyStatus.Available);

        _manager.LogEvent("mixed", new Dictionary<string, object?> { ["a"] = true, ["b"] = 7, ["c"] = 2.5f, ["d"] = "x", ["e"] = (byte)3 });

        // The byte under "e" shows the difference best: Flurry gets the text "3", Facebook the
        // Byte itself, and Firebase leaves it out but keeps a to d in order. The float 2.5 is
        // widened to Double for Firebase only.
        Assert.Equal(
            ["Flurry LogEvent mixed a:String=True b:String=7 c:String=2.5 d:String=x e:String=3",
             "Facebook LogAppEvent mixed sum=0 a:Boolean=true b:Int32=7 c:Single=2.5 d:String=x e:Byte=3",
             "Firebase LogEvent mixed a:String=True b:Int64=7 c:Double=2.5 d:String=x"],
            ReportedEvents());
    }

    /// <summary>
    /// Each row pairs a value with the text expected after the event name; an empty text means the
    /// parameter was dropped but the event was still sent. The two ulong rows sit on either side of
    /// the limit: long.MaxValue fits an Int64, ulong.MaxValue does not.
    /// </summary>
    public static TheoryData<object?, string> FirebaseKinds => new()
    {
        { false, " v:String=False" },
        { (short)-2, " v:Int64=-2" },
        { (ushort)65535, " v:Int64=65535" },
        { 4000000000u, " v:Int64=4000000000" },
        { long.MinValue, " v:Int64=-9223372036854775808" },
        { (ulong)long.MaxValue, " v:Int64=9223372036854775807" },
        { 2.25, " v:Double=2.25" },
        { "", " v:String=" },
        // Left out, so the event goes bare: 8-bit integers, characters, decimals, dates, nothing, other objects,
        // and an unsigned value no 64-bit signed integer can hold.
        { (sbyte)1, "" },
        { (byte)1, "" },
        { 'c', "" },
        { 1.5m, "" },
        { new DateTime(2026, 12, 24), "" },
        { null, "" },
        { new object(), "" },
        { ulong.MaxValue, "" },
    };

    [Theory]
    [MemberData(nameof(FirebaseKinds))]
    public void Firebase_keeps_text_integers_and_floats_and_leaves_other_kinds_out(object? value, string expected)
    {
        AnswerCheck(DependencyStatus.Available);

        _manager.LogEvent("kind", new Dictionary<string, object?> { ["v"] = value });

        // Firebase is registered last, so its line is the last one; the lines of the other two
        // services are not looked at here.
        Assert.Equal("Firebase LogEvent kind" + expected, ReportedEvents()[^1]);
    }

    [Fact]
    public void A_return_to_the_front_activates_facebook_again_and_a_pause_calls_no_service()
    {
        AnswerCheck(DependencyStatus.Available);
        // The start-up already wrote one ActivateApp line, so the count taken here separates it
        // from the one that the return to the front must add.
        var before = Reported().Count;

        Host.SetPaused(true);
        // This is checked between the two calls, so a line written by the pause cannot be mistaken
        // for one written by the resume.
        Assert.Equal(before, Reported().Count);
        Host.SetPaused(false);

        Assert.Equal(["Facebook ActivateApp"], Reported()[before..]);
    }

    [Fact]
    public void Firebase_drops_events_until_its_check_has_succeeded()
    {
        // The check is still pending here, so only Flurry and Facebook report this event. It is
        // not kept for later either: no Firebase line for "early" appears once the check has
        // succeeded.
        _manager.LogEvent("early", null);
        AnswerCheck(DependencyStatus.Available);
        _manager.LogEvent("late", null);

        Assert.Equal(["Flurry LogEvent early", "Facebook LogAppEvent early sum=0", "Flurry LogEvent late",
            "Facebook LogAppEvent late sum=0", "Firebase LogEvent late"], ReportedEvents());
        // Dropping an event before the answer is normal and must not be logged as an error.
        Assert.DoesNotContain(LogLines.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_failed_check_is_logged_once_and_firebase_stays_silent_while_the_others_go_on()
    {
        // The check completes here with a status other than Available, so completion alone must
        // not open Firebase for events.
        AnswerCheck(DependencyStatus.UnavailableMissing);
        _manager.LogEvent("after", null);
        _manager.LogEvent("again", null);

        Assert.Equal(["Flurry LogEvent after", "Facebook LogAppEvent after sum=0", "Flurry LogEvent again",
            "Facebook LogAppEvent again sum=0"], ReportedEvents());
        // Two events follow the failure, yet one error is expected: the message belongs to the
        // check's answer, not to each dropped event.
        Assert.Equal(["Could not resolve all Firebase dependencies: UnavailableMissing"],
            LogLines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
