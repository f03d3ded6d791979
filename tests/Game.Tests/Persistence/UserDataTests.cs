/*
 * Checks the player record as it is loaded from, changed in and saved to user.data, including
 * damaged, partial, older and oversized files. Each test gets its own temporary folder and record,
 * writes a file text where it needs one, then compares the record, the file, the log and the count
 * of change events. Load decides what is usable and whether the file is a whole record; a later
 * Save keeps a copy of a file that was not, before replacing it.
 */
using Orbleen.Engine.Platform;
using Orbleen.Persistence;

namespace Orbleen.Game.Tests.Persistence;

public sealed class UserDataTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly UserData _record = new();
    /// <summary>
    /// Counts OnDataChanged events; loading and resetting must leave it as it is.
    /// </summary>
    private int _changes;

    public UserDataTests() => _record.OnDataChanged += () => _changes++;

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void First_start_loads_zeros_and_writes_the_full_record()
    {
        Assert.False(_record.HasSavedFile());
        _record.Load();
        _record.Save();

        Assert.True(_record.HasSavedFile());
        Assert.Equal("{\"_roundCount\":0,\"_highScore\":0,\"_score\":0,\"_curTheme\":0,\"_lastGame\":0}", _folder.ReadOrNull(UserData.FILE_NAME));
        Assert.True(_folder.Log.Contains("load user: " + DataFolder.Combine("user.data"), LogLevel.Info));
        Assert.Equal(0, _changes);
    }

    /// <summary>
    /// Halves round to the even number: 2.5 gives 2 and 3.5 gives 4. 16777217 is the first whole
    /// number a float cannot hold, so it shows that no digits are lost. Negative values become 0,
    /// and 1e10 does not fit an int and is dropped. In a cut-off text a number counts only if
    /// something follows it: "_highScore":14 at the very end may be the start of 1480, so it loads
    /// as 0.
    /// </summary>
    [Theory]
    [InlineData("{\"_curTheme\":2}", 0, 0, 2)]
    [InlineData("{\"_curTheme\":3,\"_highScore\":1480,\"extra\":[1],\"_roundCount\":12}", 12, 1480, 3)]
    [InlineData("{\"_highScore\":2.5}", 0, 2, 0)]
    [InlineData("{\"_highScore\":3.5}", 0, 4, 0)]
    [InlineData("{\"_highScore\":16777217}", 0, 16777217, 0)]
    [InlineData("{\"_highScore\":2147483647,\"_roundCount\":-3}", 0, int.MaxValue, 0)]
    [InlineData("{\"_highScore\":-50,\"_roundCount\":7}", 7, 0, 0)]
    [InlineData("{\"_roundCount\":12,\"_highScore\":1480,\"_sc", 12, 1480, 0)]
    [InlineData("{\"_roundCount\":12,\"_highScore\":1480,\"_score\":0,\"_curTheme\":3", 12, 1480, 0)]
    [InlineData("{\"_roundCount\":12,\"_highScore\":14", 12, 0, 0)]
    [InlineData("{\"_highScore\":1e10,\"_roundCount\":\"7\",\"_curTheme\":true}", 7, 0, 1)]
    [InlineData("{\"_highScore\":null,\"_roundCount\":{},\"_curTheme\":\"two\"}", 0, 0, 0)]
    [InlineData("[]", 0, 0, 0)]
    [InlineData("", 0, 0, 0)]
    [InlineData("{\"_roundCount\":5", 0, 0, 0)]
    [InlineData("\u0000\u00ff garbage", 0, 0, 0)]
    public void File_texts_load_as_usable_records(string text, int rounds, int best, int theme)
    {
        // The record is given values first, so the rows that expect zeros prove that Load clears
        // what was there before.
        _record.IncRoundCount();
        _record.FinishLevel(99);
        File.WriteAllText(_folder.File(UserData.FILE_NAME), text);
        // The two calls above raised events of their own; only those of Load are to be counted.
        _changes = 0;

        _record.Load();

        Assert.Equal((rounds, best, theme), (_record.roundCount, _record.highScore, _record.curTheme));
        Assert.Equal(0, _changes);
    }

    /// <summary>
    /// A file that parses but lacks fields, such as {"_curTheme":2}, is also reported. A missing
    /// _lastGame alone is not, because older files do not have it.
    /// </summary>
    [Theory]
    [InlineData("[]", true)]
    [InlineData("{\"_roundCount\":5", true)]
    [InlineData("\u0000\u00ff garbage", true)]
    [InlineData("{\"_curTheme\":2}", true)]
    [InlineData("{}", true)]
    [InlineData("{\"_roundCount\":12,\"_highScore\":1480,\"_score\":0,\"_curTheme\":3}", false)]
    public void A_file_that_is_not_a_whole_record_is_logged(string text, bool logged)
    {
        File.WriteAllText(_folder.File(UserData.FILE_NAME), text);

        _record.Load();

        Assert.Equal(logged, _folder.Log.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains(UserData.FILE_NAME, StringComparison.Ordinal)));
    }

    [Fact]
    public void Values_that_cannot_be_read_are_logged()
    {
        // 1e10 is beyond int.MaxValue. One unreadable value must not cost the others, so the round
        // count still loads as 4.
        File.WriteAllText(_folder.File(UserData.FILE_NAME), "{\"_highScore\":1e10,\"_roundCount\":4}");

        _record.Load();

        Assert.Equal(4, _record.roundCount);
        Assert.Contains(_folder.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("_highScore", StringComparison.Ordinal));
    }

    /// <summary>
    /// With 40 in the file, 40 is loaded and 41 is saved; a missing or negative value loads as 0
    /// and 1 is saved.
    /// </summary>
    [Theory]
    [InlineData("{\"_roundCount\":12,\"_highScore\":1480,\"_score\":0,\"_curTheme\":3,\"_lastGame\":40}", 40)]
    [InlineData("{\"_roundCount\":12,\"_highScore\":1480,\"_score\":0,\"_curTheme\":3}", 0)]
    [InlineData("{\"_lastGame\":-4}", 0)]
    public void The_last_counted_game_is_kept_and_a_record_of_an_older_version_has_counted_none(string text, int lastGame)
    {
        File.WriteAllText(_folder.File(UserData.FILE_NAME), text);
        _record.Load();
        Assert.Equal(lastGame, _record.LastGame);

        _record.LastGame = lastGame + 1;
        _record.Save();

        Assert.EndsWith($",\"_lastGame\":{lastGame + 1}}}", _folder.ReadOrNull(UserData.FILE_NAME));
        // The one event comes from setting LastGame; neither Load nor Save adds any.
        Assert.Equal(1, _changes);
    }

    [Fact]
    public void Every_operation_but_reset_announces_its_change()
    {
        _record.FinishLevel(150);
        // Lower than the best score, so 150 stays, but the event is still raised.
        _record.FinishLevel(100);
        _record.IncRoundCount();
        _record.curTheme = 4;
        Assert.Equal(4, _changes);
        Assert.Equal((1, 150, 4), (_record.roundCount, _record.highScore, _record.curTheme));

        _record.ResetData();
        Assert.Equal(4, _changes);
        Assert.Equal((0, 0, 0), (_record.roundCount, _record.highScore, _record.curTheme));
    }

    [Fact]
    public void Score_is_kept_through_load_save_and_reset()
    {
        // The score is followed through the file text: 5 must survive a reset that clears the
        // round count from 1 to 0.
        File.WriteAllText(_folder.File(UserData.FILE_NAME), "{\"_score\":5,\"_roundCount\":1}");
        _record.Load();
        _record.ResetData();
        _record.Save();

        Assert.Equal("{\"_roundCount\":0,\"_highScore\":0,\"_score\":5,\"_curTheme\":0,\"_lastGame\":0}", _folder.ReadOrNull(UserData.FILE_NAME));
    }

    /// <summary>
    /// A plain increment would wrap to -2147483648, and a negative count loads as 0, so the player
    /// would lose all rounds.
    /// </summary>
    [Fact]
    public void The_round_count_stops_at_the_largest_whole_number()
    {
        File.WriteAllText(_folder.File(UserData.FILE_NAME), "{\"_roundCount\":2147483647}");
        _record.Load();

        _record.IncRoundCount();

        Assert.Equal(int.MaxValue, _record.roundCount);
    }

    /// <summary>
    /// The rows cover cut-off texts, text that is no JSON object, a misspelt, missing or unknown
    /// field, and values of the wrong kind. A number in quotes can be read but is not what the game
    /// writes, so that file is kept too.
    /// </summary>
    [Theory]
    [InlineData("{\"_roundCount\":12,\"_highScore\":1480,\"_score\":0,\"_curTheme\":3")]
    [InlineData("{\"_roundCount\":12,\"_highScore\":14")]
    [InlineData("\u0000\u00ff garbage")]
    [InlineData("[]")]
    [InlineData("{\"_roundCount\":12,\"_highScorf\":9999999,\"_score\":0,\"_curTheme\":3}")]
    [InlineData("{\"_roundCount\":12,\"_highScore\":\"9999999x\",\"_score\":0,\"_curTheme\":3}")]
    [InlineData("{\"_roundCount\":12,\"_highScore\":\"9999999\",\"_score\":0,\"_curTheme\":3}")]
    [InlineData("{\"_roundCount\":12,\"_highScore\":9999999.5,\"_score\":0,\"_curTheme\":3}")]
    [InlineData("{\"_roundCount\":12,\"_highScore\":9999999,\"_score\":0}")]
    [InlineData("{\"_roundCount\":12,\"_highScore\":9999999,\"_score\":0,\"_curTheme\":3,\"_curTheme2\":3}")]
    [InlineData("{\"_roundCount\":12,\"_highScore\":9999999,\"_score\":null,\"_curTheme\":3}")]
    public void A_file_that_is_not_what_the_game_writes_is_kept_aside_once_before_it_is_replaced(string text)
    {
        File.WriteAllText(_folder.File(UserData.FILE_NAME), text);
        // Compared as bytes, so that a copy decoded and encoded again on the way would not pass
        // unnoticed.
        var bytes = File.ReadAllBytes(_folder.File(UserData.FILE_NAME));
        _record.Load();

        _record.FinishLevel(10);
        _record.Save();
        // Overwriting the copy between two saves shows whether the second save makes another; it
        // must not, since the file it replaces is by then a good one.
        File.WriteAllText(_folder.File(UserData.BROKEN_FILE_NAME), "later");
        _record.Save();

        Assert.Equal("later", _folder.ReadOrNull(UserData.BROKEN_FILE_NAME));
        _record.Load();
        Assert.True(_record.highScore >= 10);
        Assert.Single(_folder.Log.Lines, l => l.Message.Contains("kept as " + UserData.BROKEN_FILE_NAME));
        // Must come after the log check, because this helper triggers a second copy and with it a
        // second log line.
        Assert.Equal(bytes, KeptBytesAfterOneSave(text));
    }

    /// <summary>
    /// Field order does not matter, a file without _lastGame is still whole, and an empty file
    /// holds nothing worth keeping.
    /// </summary>
    [Theory]
    // The first is the file as every version of the game has written it.
    [InlineData("{\"_roundCount\":12,\"_highScore\":1480,\"_score\":0,\"_curTheme\":3}")]
    [InlineData("{\"_curTheme\":3,\"_score\":0,\"_highScore\":1480,\"_roundCount\":12}")]
    [InlineData("")]
    public void A_whole_or_empty_file_is_replaced_without_a_copy(string text)
    {
        File.WriteAllText(_folder.File(UserData.FILE_NAME), text);
        _record.Load();

        _record.Save();

        Assert.Null(_folder.ReadOrNull(UserData.BROKEN_FILE_NAME));
    }

    [Fact]
    public void A_record_too_large_to_read_is_moved_aside_whole_and_the_next_save_writes_a_fresh_one()
    {
        // 16 << 20 is 16777216 bytes. The file begins with 12 rounds and a best score of 1480, so
        // the 0 and 10 expected below show that nothing was taken from it.
        OversizedFile.Make(_folder.File(UserData.FILE_NAME), 16 << 20);
        var bytes = OversizedFile.Fingerprint(_folder.File(UserData.FILE_NAME));

        _record.Load();
        _record.FinishLevel(10);
        _record.Save();

        Assert.Equal((0, 10), (_record.roundCount, _record.highScore));
        Assert.Equal("{\"_roundCount\":0,\"_highScore\":10,\"_score\":0,\"_curTheme\":0,\"_lastGame\":0}", _folder.ReadOrNull(UserData.FILE_NAME));
        // Equal length and first bytes show that the file was not cut short on its way aside.
        Assert.Equal(bytes, OversizedFile.Fingerprint(_folder.File(UserData.BROKEN_FILE_NAME)));
        Assert.Single(_folder.Log.Lines, l => l.Message.Contains("kept as " + UserData.BROKEN_FILE_NAME, StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns the copy that a new record makes of the text in one load and save. The earlier copy
    /// is deleted first, so the bytes can only come from this save; if no copy is made, the read
    /// throws and the test fails.
    /// </summary>
    private byte[] KeptBytesAfterOneSave(string text)
    {
        File.Delete(_folder.File(UserData.BROKEN_FILE_NAME));
        File.WriteAllText(_folder.File(UserData.FILE_NAME), text);
        var record = new UserData();
        record.Load();
        record.Save();
        return File.ReadAllBytes(_folder.File(UserData.BROKEN_FILE_NAME));
    }
}
