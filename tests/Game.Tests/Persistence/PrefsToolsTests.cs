/*
 * Checks the typed preference values that PrefsTools creates against the raw Preferences store
 * beneath them. A test makes a value under a fresh key, writes through Value, then looks at the
 * raw slot, the raised callbacks, the log or the store file. The plain kinds announce a write only
 * when it changes what is read, while a JSON value keeps its object in memory and announces each
 * write and save. Writes stay in memory until Save is called or the value was made with autoSave.
 */
using Orbleen.Engine.Platform;
using Orbleen.Persistence;

namespace Orbleen.Game.Tests.Persistence;

public sealed class PrefsToolsTests : IDisposable
{
    /// <summary>
    /// Static because xUnit builds a new instance of the class for each test; an instance counter
    /// would give out the same numbers again.
    /// </summary>
    private static int _keyCount;
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // The registry lives for the whole run, so every test takes keys of its own.
    private static string NewKey(string name) => "test" + Interlocked.Increment(ref _keyCount) + "." + name;

    [Fact]
    public void BoolStoresOneAndRaisesOnlyOnChange()
    {
        var key = NewKey("rate.r");
        var raised = new List<IPrefsTools<bool>>();
        var rated = PrefsTools.PrefsBool(key, raised.Add);

        Assert.False(rated.Value);
        // An absent key already reads as false, so this write changes nothing and must not create
        // the key.
        rated.Value = false;
        Assert.False(Preferences.HasKey(key));
        Assert.Empty(raised);

        // The second write repeats the first, so the callback list below holds one entry, and that
        // entry is the value object itself.
        rated.Value = true;
        rated.Value = true;
        Assert.Equal(1, Preferences.GetInt(key));
        Assert.True(rated.Value);
        Assert.Same(rated, Assert.Single(raised));

        // Written past the wrapper: a slot need not hold exactly 1 to read as true.
        Preferences.SetInt(key, 7);
        Assert.True(rated.Value);
    }

    /// <summary>
    /// Fractions are cut toward zero, not down: 1.5 seconds before 2000 is stored as -1 and reads
    /// back as 23:59:59. Dates past the int range are clamped, so 2100 comes back as the last
    /// second that fits, in 2068.
    /// </summary>
    [Theory]
    [InlineData("2000-01-01T00:01:30.900", 90, "2000-01-01T00:01:30")]
    [InlineData("2000-01-01T00:00:00", 0, "2000-01-01T00:00:00")]
    [InlineData("1999-12-31T23:59:58.5", -1, "1999-12-31T23:59:59")]
    [InlineData("2026-12-23T01:02:03", 851302923, "2026-12-23T01:02:03")]
    [InlineData("1931-12-13T20:45:52", int.MinValue, "1931-12-13T20:45:52")]
    [InlineData("2068-01-19T03:14:07", int.MaxValue, "2068-01-19T03:14:07")]
    [InlineData("2100-01-01T00:00:00", int.MaxValue, "2068-01-19T03:14:07")]
    public void DateTimeIsStoredAsWholeSecondsFrom2000(string written, int seconds, string readBack)
    {
        var key = NewKey("rate.t");
        var time = PrefsTools.PrefsDateTime(key);
        Assert.Equal(DateTimePlayerPrefsValue.StartTime, time.Value);

        time.Value = DateTime.Parse(written, System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(seconds, Preferences.GetInt(key));
        Assert.Equal(DateTime.Parse(readBack, System.Globalization.CultureInfo.InvariantCulture), time.Value);
        Assert.Equal(DateTimeKind.Utc, time.Value.Kind);
        // Zero seconds is what an absent key reads as, so the row that writes the start time
        // itself leaves no key.
        Assert.Equal(seconds != 0, Preferences.HasKey(key));
    }

    [Fact]
    public void LocalClockReadingsComeBackUnconverted()
    {
        var time = PrefsTools.PrefsDateTime(NewKey("t"));
        // The kind is Local so that a conversion to UTC would shift the hours on a machine in
        // another time zone. The clock digits must return as they were, without the 400 ms and
        // marked as UTC.
        var local = new DateTime(2026, 12, 23, 1, 2, 3, 400, DateTimeKind.Local);

        time.Value = local;

        Assert.Equal(new DateTime(2026, 12, 23, 1, 2, 3, DateTimeKind.Utc), time.Value);
    }

    [Fact]
    public void EachKindKeepsItsSlotAndTextForm()
    {
        var number = PrefsTools.PrefsInt(NewKey("i"));
        var real = PrefsTools.PrefsFloat(NewKey("f"));
        var text = PrefsTools.PrefsString(NewKey("s"));
        var day = PrefsTools.PrefsEnum<DayOfWeek>(NewKey("e"));

        number.Value = -5;
        real.Value = 2.5f;
        text.Value = "中文";
        day.Value = DayOfWeek.Friday;

        Assert.Equal(-5, Preferences.GetInt(number.Key));
        Assert.Equal(2.5f, Preferences.GetFloat(real.Key));
        Assert.Equal("中文", Preferences.GetString(text.Key));
        // An enum is stored by its number, Friday being 5, although ToString below shows its name.
        Assert.Equal(5, Preferences.GetInt(day.Key));
        Assert.Equal(
            [number.Key + ":-5", real.Key + ":2.5", text.Key + ":中文", day.Key + ":Friday"],
            new object[] { number, real, text, day }.Select(v => v.ToString()));
    }

    [Fact]
    public void WritingTheAbsentDefaultStoresNothing()
    {
        var raised = 0;
        var number = PrefsTools.PrefsInt(NewKey("i"), _ => raised++);
        var real = PrefsTools.PrefsFloat(NewKey("f"), _ => raised++);
        var text = PrefsTools.PrefsString(NewKey("s"), _ => raised++);
        var day = PrefsTools.PrefsEnum<DayOfWeek>(NewKey("e"), _ => raised++);
        var time = PrefsTools.PrefsDateTime(NewKey("t"), _ => raised++);

        number.Value = 0;
        real.Value = 0f;
        text.Value = "";
        day.Value = DayOfWeek.Sunday;
        // 999 ms is cut to zero whole seconds, which equals the default, so this too counts as no
        // change.
        time.Value = DateTimePlayerPrefsValue.StartTime.AddMilliseconds(999);

        Assert.Equal(0, raised);
        Assert.DoesNotContain(new[] { number.Key, real.Key, text.Key, day.Key, time.Key }, Preferences.HasKey);
    }

    [Fact]
    public void InitValueStoresOnlyWhenTheKeyIsAbsent()
    {
        var number = PrefsTools.PrefsInt(NewKey("i"));

        // InitValue returns the value itself so that it can be chained onto the creation. The 7
        // that follows is ignored because the key now exists.
        Assert.Same(number, number.InitValue(5));
        number.InitValue(7);

        Assert.Equal(5, number.Value);
    }

    [Fact]
    public void AutoSaveFlushesTheStoreAfterEveryWrite()
    {
        var store = _folder.File(Preferences.FileName);
        var manual = PrefsTools.PrefsInt(NewKey("manual"));
        var auto = PrefsTools.PrefsInt(NewKey("auto"), autoSave: true);

        manual.Value = 1;
        // The manual write has only reached memory, so there is no file yet.
        Assert.False(File.Exists(store));
        auto.Value = 2;
        // A flush writes the whole store, so the earlier manual key reaches the disk along with
        // the automatic one.
        Assert.Contains(manual.Key, File.ReadAllText(store));

        manual.Value = 3;
        manual.Save();
        // A new store opened on the same file proves that the value was on disk and not just in
        // memory.
        Assert.Equal(3, new PreferenceStore(store).GetInt(manual.Key));
    }

    [Fact]
    public void KeyDefinedTwiceIsReportedOnceAndListedOnce()
    {
        var key = NewKey("rate.v");
        var first = PrefsTools.PrefsString(key);
        var second = PrefsTools.PrefsString(key);
        var rated = PrefsTools.PrefsBool(NewKey("rate.r"));
        rated.Value = true;

        // The second definition is logged as an error but still returns a working value; both
        // share one slot, as the write at the end shows.
        Assert.Single(_folder.Log.Lines, l => l.Level == LogLevel.Error && l.Message == "prefs:" + key + " already define");
        var lines = PrefsTools.LogTrace().Split('\n');
        Assert.Single(lines, l => l.StartsWith("[" + key + ", ", StringComparison.Ordinal));
        Assert.Contains("[" + rated.Key + ", " + rated.Key + ":True]", lines);

        first.Value = "both";
        Assert.Equal("both", second.Value);
    }

    [Fact]
    public void JsonValueIsCachedAndAnnouncedOnEveryWriteAndSave()
    {
        var key = NewKey("j");
        var raised = 0;
        var point = PrefsTools.PrefsJson<Point>(key, _ => raised++);

        Assert.Null(point.Value);
        var stored = new Point { _x = 1, _y = 2 };
        point.Value = stored;
        // Writing the same object again is still announced, unlike with the plain kinds.
        point.Value = stored;
        Assert.Equal("{\"_x\":1,\"_y\":2}", Preferences.GetString(key));
        Assert.Equal(key + ":{\"_x\":1,\"_y\":2}", point.ToString());

        stored._x = 9;
        // The object was changed in place, which the store cannot notice; Save writes it out
        // again. Two writes and this save make the three announcements.
        point.Save();
        Assert.Equal(3, raised);
        Assert.Equal("{\"_x\":9,\"_y\":2}", Preferences.GetString(key));

        point.Value = null;
        Assert.Equal("", Preferences.GetString(key));
    }

    [Fact]
    public void JsonTextIsReadOnceAndBadTextIsLogged()
    {
        var good = NewKey("good");
        var bad = NewKey("bad");
        Preferences.SetString(good, "{\"_x\":4,\"other\":1}");
        Preferences.SetString(bad, "[1,2]");
        var goodValue = PrefsTools.PrefsJson<Point>(good);
        var badValue = PrefsTools.PrefsJson<Point>(bad);

        Assert.Equal(4, goodValue.Value!._x);
        Preferences.SetString(good, "{\"_x\":5}");
        // The first read parsed the text and kept the object, so the raw change to 5 is not seen.
        Assert.Equal(4, goodValue.Value!._x);

        Assert.Null(badValue.Value);
        // Read twice because a failed parse is remembered as well: the error must be logged only
        // once.
        Assert.Null(badValue.Value);
        Assert.Single(_folder.Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Get Prefs:" + bad + " throw exception:", StringComparison.Ordinal));
    }
}
