/*
 * Checks the static Preferences store against real files in a temporary data folder, and
 * PreferenceStore directly for a path that cannot be written. The usual path through a test is to
 * set values, save, call Reload to drop the state in memory, and then read, so that what comes
 * back must have come from the file. Other tests plant a damaged file first and count the warnings
 * its load logs. Preferences and DataFolder are shared by the whole process, so the constructor
 * points them at this test's folder and Dispose puts them back.
 */
using Orbleen.Engine.Platform;

namespace Orbleen.Engine.Tests.Platform;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public PreferencesTests()
    {
        // The folder is set before the reload, so that the next read opens a file in this test's
        // folder and not in the one used before.
        DataFolder.Configure(_folder.Path);
        Preferences.Reload();
    }

    public void Dispose()
    {
        // The writer outlives a reload, so it has to be cleared by itself or later tests would
        // hand their changes to this test's list. The folder is deleted last, once DataFolder no
        // longer points at it.
        Preferences.ChangeWriter = null;
        Preferences.Reload();
        DataFolder.Configure(null);
        _folder.Dispose();
    }

    [Fact]
    public void Saved_values_survive_a_restart_with_their_types()
    {
        Preferences.SetInt("rate.r", 1);
        Preferences.SetInt("max", int.MaxValue);
        Preferences.SetFloat("volume", 0.1f);
        Preferences.SetFloat("odd", float.NaN);
        Preferences.SetFloat("far", float.NegativeInfinity);
        Preferences.SetString("rate.v", "1.0.0");
        Preferences.SetString("text", "繼續 \"quoted\"\n\\ end");
        Preferences.SetString("empty", "");
        Preferences.Save();

        Preferences.Reload();

        Assert.Equal(1, Preferences.GetInt("rate.r"));
        Assert.Equal(int.MaxValue, Preferences.GetInt("max"));
        Assert.Equal(0.1f, Preferences.GetFloat("volume"));
        Assert.True(float.IsNaN(Preferences.GetFloat("odd")));
        Assert.Equal(float.NegativeInfinity, Preferences.GetFloat("far"));
        Assert.Equal("1.0.0", Preferences.GetString("rate.v"));
        Assert.Equal("繼續 \"quoted\"\n\\ end", Preferences.GetString("text"));
        Assert.True(Preferences.HasKey("empty"));
        // A read with another type than the stored one gives the caller's default and converts
        // nothing: the int 1 under "rate.r" read as a float yields -1, not 1.
        Assert.Equal(-1f, Preferences.GetFloat("rate.r", -1f));
        Assert.Equal(-1, Preferences.GetInt("volume", -1));
        Assert.Equal("none", Preferences.GetString("rate.r", "none"));
        Assert.False(Preferences.HasKey("missing"));
        Assert.Equal(9, Preferences.GetInt("missing", 9));
    }

    [Fact]
    public void Every_finite_float_comes_back_bit_for_bit()
    {
        var random = new Random(5);
        // Random bit patterns cover very small and very large floats alike, and the fixed seed
        // makes a failure repeatable. NaN and the infinities are filtered out here; the extremes
        // and negative zero are added by hand because chance would hardly hit them.
        var values = Enumerable.Range(0, 2000)
            .Select(_ => BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue)))
            .Where(float.IsFinite)
            .Concat([float.MaxValue, float.Epsilon, -0f, 16777217f])
            .ToArray();
        for (var i = 0; i < values.Length; i++)
        {
            Preferences.SetFloat("f" + i, values[i]);
        }
        Preferences.Save();

        Preferences.Reload();

        for (var i = 0; i < values.Length; i++)
        {
            // Bits are compared because -0f equals 0f as a number, so a lost sign would pass a
            // plain comparison.
            Assert.Equal(BitConverter.SingleToInt32Bits(values[i]), BitConverter.SingleToInt32Bits(Preferences.GetFloat("f" + i)));
        }
    }

    [Fact]
    public void Changes_reach_the_file_only_when_saved()
    {
        Preferences.SetInt("kept", 1);
        Preferences.Save();
        Preferences.SetInt("kept", 2);
        Preferences.SetInt("lost", 3);

        // Reloading without a save drops the 2 and the key "lost", leaving the 1 that was saved
        // before them.
        Preferences.Reload();

        Assert.Equal(1, Preferences.GetInt("kept"));
        Assert.False(Preferences.HasKey("lost"));
    }

    [Fact]
    public void A_change_writer_gets_the_whole_file_after_every_change_and_nothing_for_a_write_that_changes_nothing()
    {
        var handed = new List<string>();
        // Each change hands over the complete JSON text, not a difference. Of the five calls below
        // three change something; the repeated SetInt and the closing Save add nothing to the
        // list.
        Preferences.ChangeWriter = handed.Add;

        Preferences.SetInt("rate.r", 1);
        Preferences.SetInt("rate.r", 1);
        Preferences.SetString("rate.v", "1.0.0");
        Preferences.DeleteKey("rate.r");
        Preferences.Save();

        Assert.Equal(["{\"rate.r\":{\"int\":1}}", "{\"rate.r\":{\"int\":1},\"rate.v\":{\"string\":\"1.0.0\"}}", "{\"rate.v\":{\"string\":\"1.0.0\"}}"], handed);
        // With a writer set, neither the changes nor Save create the file in the data folder.
        Assert.False(File.Exists(Path.Combine(_folder.Path, Preferences.FileName)));

        // The writer stays through a reload, as a new store is made for the next read.
        File.WriteAllText(Path.Combine(_folder.Path, Preferences.FileName), handed[^1]);
        Preferences.Reload();
        Preferences.SetInt("n", 2);
        Assert.Equal("{\"rate.v\":{\"string\":\"1.0.0\"},\"n\":{\"int\":2}}", handed[^1]);
    }

    [Fact]
    public void Deletions_and_type_changes_are_saved()
    {
        Preferences.SetInt("a", 1);
        Preferences.SetInt("b", 2);
        Preferences.SetInt("c", 3);
        Preferences.Save();
        Preferences.DeleteKey("a");
        // The key goes from int to string, so the entry must be replaced with its type. If the old
        // int stayed beside the string, the GetInt below would find 2 and not the default 0.
        Preferences.SetString("b", "two");
        Preferences.Save();
        Preferences.Reload();

        Assert.False(Preferences.HasKey("a"));
        Assert.Equal("two", Preferences.GetString("b"));
        Assert.Equal(0, Preferences.GetInt("b"));

        Preferences.DeleteAll();
        Preferences.Save();
        Preferences.Reload();
        Assert.False(Preferences.HasKey("c"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"a\":{\"int\":")]
    [InlineData("\0\0\0")]
    public void A_broken_file_gives_an_empty_store_and_is_replaced_by_the_next_save(string content)
    {
        File.WriteAllText(_folder.File(Preferences.FileName), content);
        // The capture has to begin before HasKey, because the file is read at the first access
        // after a reload, and that is when the warning is logged.
        using var log = new LogCapture();

        Assert.False(Preferences.HasKey("a"));
        Assert.Equal(1, log.Warnings);

        // Nothing was set, yet this save must get rid of the broken content. If it stayed, the
        // SetInt after the reload would load it again and the warning count at the end would be 2.
        Preferences.Save();
        Preferences.Reload();
        Preferences.SetInt("a", 5);
        Preferences.Save();
        Preferences.Reload();
        Assert.Equal(5, Preferences.GetInt("a"));
        Assert.Equal(1, log.Warnings);
    }

    [Fact]
    public void A_file_far_larger_than_the_game_writes_gives_an_empty_store_and_is_kept_aside()
    {
        var path = _folder.File(Preferences.FileName);
        // An earlier kept file is already in the way, so keeping the new one aside has to replace
        // it.
        File.WriteAllText(path + ".broken", "an older one");
        using (var stream = File.Create(path))
        {
            stream.Write("{\"rate.v\":{\"string\":\"1.0.0\"}"u8);
            // The file grows to 64 << 20 = 67,108,864 bytes without that much being written. It
            // starts like a proper preferences file, so "rate.v" would be tempting to read.
            stream.SetLength(64 << 20);
        }
        using var log = new LogCapture();

        Assert.False(Preferences.HasKey("rate.v"));
        Assert.False(File.Exists(path));
        using (var kept = File.OpenRead(path + ".broken"))
        {
            var head = new byte[9];
            kept.ReadExactly(head);
            // Length and first nine bytes together show that the big file was moved whole and that
            // the older ".broken" text is gone.
            Assert.Equal((64L << 20, "{\"rate.v\""), (kept.Length, System.Text.Encoding.UTF8.GetString(head)));
        }
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("kept as " + Preferences.FileName + ".broken", StringComparison.Ordinal));

        Preferences.SetInt("a", 5);
        Preferences.Save();
        Preferences.Reload();
        Assert.Equal(5, Preferences.GetInt("a"));
        Assert.Equal(1, log.Warnings);
    }

    [Fact]
    public void Unreadable_entries_are_dropped_and_the_rest_kept()
    {
        // One sound entry stands among four bad ones: a bare number, a string given as an int, a
        // fraction given as an int, and an entry with two types. The four together cause one
        // warning.
        File.WriteAllText(_folder.File(Preferences.FileName),
            "{\"good\":{\"int\":4},\"bare\":5,\"wrong\":{\"int\":\"x\"},\"frac\":{\"int\":1.5},\"two\":{\"int\":1,\"float\":2}}");
        using var log = new LogCapture();

        Assert.Equal(4, Preferences.GetInt("good"));
        Assert.False(Preferences.HasKey("bare") || Preferences.HasKey("wrong") || Preferences.HasKey("frac") || Preferences.HasKey("two"));
        Assert.Equal(1, log.Warnings);

        // No value was set since the load, but Save still rewrites the file, now without the
        // dropped entries.
        Preferences.Save();
        Assert.Equal("{\"good\":{\"int\":4}}", File.ReadAllText(_folder.File(Preferences.FileName)));
    }

    [Fact]
    public void A_failed_write_is_logged_and_retried_without_losing_values()
    {
        var blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "a file where a folder should be");
        // The path runs through "blocker", which is a file, so no folder can be made there and the
        // write fails.
        var store = new PreferenceStore(Path.Combine(blocker, Preferences.FileName));
        using var log = new LogCapture();

        store.SetInt("a", 1);
        store.Save();

        Assert.Equal(1, store.GetInt("a"));
        Assert.True(log.Contains("prefs: cannot write", LogLevel.Warning));
        File.Delete(blocker);
        Directory.CreateDirectory(blocker);
        // No value changed since the failed save, so this writes only if the store still counts
        // its values as unsaved. A second store on the same path then reads them from disk, not
        // from the first one's memory.
        store.Save();
        Assert.Equal(1, new PreferenceStore(store.FilePath).GetInt("a"));
    }
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pause_or_the_end_of_the_run_writes_what_was_set(bool pause)
    {
        var host = new Orbleen.Engine.Hosting.HeadlessHost();
        Preferences.SetString("rate.v", "1.0.0");
        if (pause)
        {
            host.SetPaused(true);
        }
        else
        {
            host.Dispose();
        }

        // The test never calls Save, so after this reload the value can come only from what the
        // host wrote on pause or disposal.
        Preferences.Reload();

        Assert.Equal("1.0.0", Preferences.GetString("rate.v"));
        // In the case without a pause this is the second Dispose, so the host must bear being
        // disposed twice.
        host.Dispose();
    }
}
