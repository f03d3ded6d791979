/*
 * Checks how Settings loads from its file, saves on each property write and behaves when the disk
 * refuses. Load puts whatever the file holds over the defaults and returns whether there was text;
 * a setter writes the whole record at once, and a failed write leaves SavePending set until a
 * later Save succeeds. The tests compare the properties through Values and the file through
 * SavedText.
 */
using Orbleen.Engine.Platform;
using Orbleen.Game.Tests.Support;
using Orbleen.Persistence;

namespace Orbleen.Game.Tests.Persistence;

public sealed class SettingsTests : HostFixture
{
    /// <summary>
    /// Compared as exact text, so a new, renamed or reordered settings field changes this constant
    /// too.
    /// </summary>
    private const string Defaults = "{\"_mapSizeNew\":8,\"_bg\":0,\"_sound\":true,\"_music\":true,\"_vibrate\":true,\"_notification\":true}";

    private string? SavedText => DataFileText(Settings.FILE_NAME);

    private static (int, int, bool, bool, bool, bool) Values(Settings s) =>
        (s.MapSize, s.Bg, s.SoundEnabled, s.MusicEnabled, s.VibrateEnabled, s.NotificationEnabled);

    [Fact]
    public void First_start_keeps_defaults_and_writes_nothing_until_a_change()
    {
        // With no file, Load returns false and must not create one.
        Assert.False(Settings.Instance.Load());
        Assert.Null(SavedText);
        Assert.Equal((8, 0, true, true, true, true), Values(Settings.Instance));

        Settings.Instance.MusicEnabled = false;

        Assert.Equal("{\"_mapSizeNew\":8,\"_bg\":0,\"_sound\":true,\"_music\":false,\"_vibrate\":true,\"_notification\":true}", SavedText);
    }

    [Fact]
    public void Every_write_saves_also_without_a_change()
    {
        var settings = Settings.Instance;
        settings.SoundEnabled = false;
        Assert.Contains("\"_sound\":false", SavedText);
        settings.SoundEnabled = true;
        Assert.Equal(Defaults, SavedText);

        // Each write repeats the default, and the file is deleted before it, so the file can only
        // be back if the setter saves without looking for a change.
        foreach (var write in new Action[]
                 {
                     () => settings.Bg = 0, () => settings.MapSize = 8, () => settings.VibrateEnabled = true,
                     () => settings.NotificationEnabled = true, () => settings.MusicEnabled = true,
                 })
        {
            File.Delete(DataFile(Settings.FILE_NAME));
            write();
            Assert.Equal(Defaults, SavedText);
        }
    }

    /// <summary>
    /// Fields are judged one by one: "yes" and "x" keep their defaults while 2 in the same text
    /// turns a switch on. 4.5 becomes 4, as halves go to the even number. Cut-off JSON yields only
    /// defaults, yet the result is true because the file had text.
    /// </summary>
    [Theory]
    [InlineData("{\"_bg\":2,\"_music\":false}", true, 8, 2, true, false, true, true)]
    [InlineData("{\"_sound\":0,\"_vibrate\":\"FALSE\",\"_mapSizeNew\":4.5}", true, 4, 0, false, true, false, true)]
    [InlineData("{\"_sound\":\"yes\",\"_bg\":\"x\",\"_notification\":2}", true, 8, 0, true, true, true, true)]
    [InlineData("{}", true, 8, 0, true, true, true, true)]
    [InlineData("[false]", true, 8, 0, true, true, true, true)]
    [InlineData("{\"_sound\":false", true, 8, 0, true, true, true, true)]
    [InlineData("", false, 8, 0, true, true, true, true)]
    public void File_texts_load_over_the_defaults(string text, bool result, int mapSize, int bg, bool sound, bool music, bool vibrate, bool notification)
    {
        File.WriteAllText(DataFile(Settings.FILE_NAME), text);

        Assert.Equal(result, Settings.Instance.Load());
        Assert.Equal((mapSize, bg, sound, music, vibrate, notification), Values(Settings.Instance));
        Assert.True(LogLines.Contains(DataFolder.Path, LogLevel.Info));
    }

    /// <summary>
    /// The warning is about the text as a whole. An object with an unusable field, or with none, is
    /// accepted silently; an array, cut-off JSON or garbage is logged.
    /// </summary>
    [Theory]
    [InlineData("[false]", true)]
    [InlineData("{\"_sound\":false", true)]
    [InlineData("\u0000\u00ff garbage", true)]
    [InlineData("{\"_bg\":\"x\"}", false)]
    [InlineData("{}", false)]
    public void A_file_that_holds_no_settings_is_logged(string text, bool logged)
    {
        File.WriteAllText(DataFile(Settings.FILE_NAME), text);

        Settings.Instance.Load();

        Assert.Equal(logged, LogLines.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains(Settings.FILE_NAME, StringComparison.Ordinal)));
    }

    [Fact]
    public void Saved_settings_come_back_in_a_new_run()
    {
        Settings.Instance.Bg = 3;
        Settings.Instance.NotificationEnabled = false;
        var first = Settings.Instance;

        // A new host brings a new Settings instance, so the values checked below can only have
        // come from the file.
        using var nextRun = new Engine.Hosting.HeadlessHost();
        Assert.NotSame(first, Settings.Instance);
        Assert.True(Settings.Instance.Load());

        Assert.Equal((8, 3, true, true, true, false), Values(Settings.Instance));
    }

    [Fact]
    public void Failed_write_is_reported_once_with_the_value_kept_and_written_when_the_disk_takes_it()
    {
        // A folder at the file's path makes each write fail until it is deleted.
        Directory.CreateDirectory(DataFile(Settings.FILE_NAME));

        Settings.Instance.Bg = 2;
        Settings.Instance.Bg = 3;
        Assert.Equal(3, Settings.Instance.Bg);
        Assert.True(Settings.Instance.SavePending);
        Assert.Equal(SaveProblem.Blocked, SaveFailureLog.Shared.Current);
        // Two writes failed, but they belong to one run of failures and give a single error line.
        Assert.Single(LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(Settings.FILE_NAME, StringComparison.Ordinal));

        Directory.Delete(DataFile(Settings.FILE_NAME));
        // Nothing was set again, so the 3 in the file comes from the value kept in memory; the
        // success also clears the reported problem.
        Settings.Instance.Save();
        Assert.False(Settings.Instance.SavePending);
        Assert.Null(SaveFailureLog.Shared.Current);
        Assert.Contains("\"_bg\":3", DataFileText(Settings.FILE_NAME));
    }
}
