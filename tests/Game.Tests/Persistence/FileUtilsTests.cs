/*
 * Checks how FileUtils reads, writes and deletes text in the data folder, with attention to files
 * that are missing, oversized, not regular or impossible to replace. TempDataFolder gives each
 * test its own folder and a log, and the tests compare both the returned text and the logged
 * lines. Most calls take a name relative to that folder, while ReadTextFile and DeleteFile take a
 * full path.
 */
using System.Globalization;
using System.Text;
using Orbleen.Engine.Platform;
using Orbleen.Fuzz;
using Orbleen.Persistence;

namespace Orbleen.Game.Tests.Persistence;

public sealed class FileUtilsTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Missing_file_reads_empty_with_two_warnings()
    {
        Assert.Equal("", FileUtils.ReadWritableTextFile("user.data"));
        Assert.False(FileUtils.WritableFileExists("user.data"));

        // The count covers both calls above, and the first warning must name the full path.
        var warnings = _folder.Log.Lines.Where(l => l.Level == LogLevel.Warning).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Equal("error reading file: " + DataFolder.Combine("user.data"), warnings[0].Message);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("dir")]
    [InlineData("device")]
    public void Only_regular_files_are_opened_for_reading(string kind)
    {
        var user = _folder.File("user.data");
        var prefs = _folder.File(Preferences.FileName);
        if (kind == "device")
        {
            // A link to a device that never ends.
            File.CreateSymbolicLink(user, "/dev/zero");
            File.CreateSymbolicLink(prefs, "/dev/zero");
        }
        else
        {
            FileFixtures.Make(user, kind);
            FileFixtures.Make(prefs, kind);
        }
        // Makes Preferences go back to the file just put in place, so the read below meets the odd
        // file and not earlier values.
        Preferences.Reload();
        // Neither start value is an expected result, so the comparison below also proves that both
        // reads came back.
        var text = "unread";
        var number = -1;

        // Opening a pipe with no writer, or reading an endless device, can block for good. A
        // separate thread with a time limit turns that into a failed assertion.
        var reader = new Thread(() =>
        {
            text = FileUtils.ReadWritableTextFile("user.data");
            number = Preferences.GetInt("rate.v", 7);
        });
        // A foreground thread stuck in a read would keep the test process from ending.
        reader.IsBackground = true;
        reader.Start();

        Assert.True(reader.Join(TimeSpan.FromSeconds(10)), "a read blocked on " + kind);
        Assert.Equal(("", 7), (text, number));
        Assert.Contains(_folder.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("not a regular file", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("user.data")]
    [InlineData("map.txt")]
    [InlineData("settings.txt")]
    public void A_file_far_larger_than_the_game_writes_is_not_read_and_is_kept_aside_once(string name)
    {
        var path = _folder.File(name);
        // An older kept copy is already there, so keeping the new file aside has to replace it.
        File.WriteAllText(path + ".broken", "an older one");
        OversizedFile.Make(path, 16 << 20);
        // Taken before the read, because the file is moved away by it; the same fingerprint under
        // the new name shows the content was kept.
        var bytes = OversizedFile.Fingerprint(path);

        Assert.Equal("", FileUtils.ReadWritableTextFile(name));
        Assert.False(File.Exists(path));
        Assert.Equal(bytes, OversizedFile.Fingerprint(path + ".broken"));
        // The name is free now, so this read finds no file and must not log a second move.
        Assert.Equal("", FileUtils.ReadWritableTextFile(name));

        var kept = Assert.Single(_folder.Log.Lines, l => l.Message.Contains("kept as " + name + ".broken", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, kept.Level);
        Assert.Contains((16 << 20).ToString(CultureInfo.InvariantCulture) + " bytes", kept.Message);
    }

    [Fact]
    public void A_file_at_the_cap_is_read_whole()
    {
        // The JSON around the blanks is 8 characters, 6 before and 2 after, and each is one byte
        // in UTF-8, so the file is exactly MaxBytes long.
        var text = "{\"b\":[" + new string(' ', (int)DataFile.MaxBytes - 8) + "]}";
        File.WriteAllText(_folder.File("map.txt"), text);

        Assert.Equal(text, FileUtils.ReadWritableTextFile("map.txt"));
        Assert.DoesNotContain(_folder.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Write_replaces_the_whole_file_as_UTF8_without_BOM()
    {
        FileUtils.WriteTextFile("settings.txt", "a much longer first text, 中文");
        // The second text is far shorter, so any bytes left over from the first would show in the
        // comparison.
        FileUtils.WriteTextFile("settings.txt", "短");

        Assert.Equal(Encoding.UTF8.GetBytes("短"), File.ReadAllBytes(_folder.File("settings.txt")));
        Assert.Equal("短", FileUtils.ReadWritableTextFile("settings.txt"));
        Assert.True(FileUtils.WritableFileExists("settings.txt"));
    }

    [Fact]
    public void Read_follows_a_byte_order_mark()
    {
        // Encoding.Unicode writes UTF-16 with its mark in front, which the reader must obey
        // instead of assuming UTF-8.
        File.WriteAllText(_folder.File("u16.txt"), "日本語", Encoding.Unicode);

        Assert.Equal("日本語", FileUtils.ReadTextFile(_folder.File("u16.txt")));
    }

    [Fact]
    public void Deleting_succeeds_for_present_and_missing_files()
    {
        FileUtils.WriteTextFile("game_config", "x");

        Assert.True(FileUtils.DeleteWritableFile("game_config"));
        Assert.False(FileUtils.WritableFileExists("game_config"));
        Assert.True(FileUtils.DeleteWritableFile("game_config"));
        // Even a missing parent folder counts as deleted.
        Assert.True(FileUtils.DeleteFile(_folder.File("no/such/folder.txt")));
        Assert.DoesNotContain(_folder.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Failed_write_reaches_the_caller()
    {
        // A directory under the file's name makes the write impossible; the caller must get the
        // exception, not a silent loss.
        Directory.CreateDirectory(_folder.File("user.data"));

        Assert.ThrowsAny<IOException>(() => FileUtils.WriteTextFile("user.data", "{}"));
    }
}
