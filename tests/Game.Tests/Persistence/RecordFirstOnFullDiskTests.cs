using Orbleen.Engine.Platform;
using Orbleen.Game.Tests.Support;
using Orbleen.Persistence;
using Xunit.Abstractions;

namespace Orbleen.Game.Tests.Persistence;

/// <summary>
/// A full disk of its own where a deleted board frees exactly the room one small file needs: while the disk
/// refuses the player record, the record must get that room before the next board save takes it.
/// </summary>
public sealed class RecordFirstOnFullDiskTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan _wait = TimeSpan.FromSeconds(10);
    private const string NewRecord = "{\"_roundCount\":5,\"_highScore\":42245,\"_score\":0,\"_curTheme\":0,\"_lastGame\":0}";

    private readonly SmallDisk? _disk = SmallDisk.TryMount(1024, out var whyNot) ?? Skipped(output, whyNot);
    private readonly MemoryLogSink _log = new();

    public void Dispose()
    {
        ThreadFileSaver.Shutdown();
        ThreadFileSaver.TaskStarting = null;
        Log.RemoveSink(_log);
        DataFolder.Configure(null);
        _disk?.Dispose();
    }

    [Fact]
    public void The_refused_record_takes_the_room_a_deleted_board_frees_before_the_next_board_save()
    {
        if (RefusedRecord() is not { } record)
        {
            return;
        }
        using var disk = new HeldDisk();
        disk.Release();

        ThreadFileSaver.AddDeleteFile("map.txt");
        Assert.True(ThreadFileSaver.WaitUntilIdle(_wait));
        // The room goes to the record as soon as the deletion frees it, not only at the next write.
        Assert.Equal(NewRecord, File.ReadAllText(DataFolder.Combine(UserData.FILE_NAME)));
        Assert.Equal(["DELETE map.txt ", "WRITE user.data " + NewRecord], disk.Started);
        ThreadFileSaver.AddSaveFile("map.txt", "{\"s\":0,\"m\":1,\"b\":[]}");
        Assert.True(ThreadFileSaver.WaitUntilIdle(_wait));
        Assert.True(record.TrySave());

        Assert.Equal(NewRecord, File.ReadAllText(DataFolder.Combine(UserData.FILE_NAME)));
        Assert.Equal(["DELETE map.txt ", "WRITE user.data " + NewRecord, "WRITE map.txt {\"s\":0,\"m\":1,\"b\":[]}"], disk.Started);
        Assert.Contains(_log.Lines, l => l.Message.StartsWith("save: user.data written again", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_record_is_written_before_any_other_write_once_there_is_room()
    {
        if (RefusedRecord() is not { } record)
        {
            return;
        }
        using var disk = new HeldDisk();
        disk.Release();
        _disk!.Free();

        ThreadFileSaver.AddSaveFile("settings.txt", "{}");
        ThreadFileSaver.AddSaveFile("map.txt", "{\"s\":0,\"m\":1,\"b\":[]}");
        Assert.True(ThreadFileSaver.WaitUntilIdle(_wait));
        Assert.True(record.TrySave());

        Assert.Equal(NewRecord, File.ReadAllText(DataFolder.Combine(UserData.FILE_NAME)));
        Assert.Equal(["WRITE user.data " + NewRecord, "WRITE settings.txt {}", "WRITE map.txt {\"s\":0,\"m\":1,\"b\":[]}"], disk.Started);
    }

    [Fact]
    public void A_refused_record_is_written_at_shutdown_once_there_is_room()
    {
        if (RefusedRecord() is null)
        {
            return;
        }
        _disk!.Free();

        ThreadFileSaver.Shutdown();

        Assert.Equal(NewRecord, File.ReadAllText(DataFolder.Combine(UserData.FILE_NAME)));
    }

    [Fact]
    public void A_record_saved_once_there_is_room_is_not_overwritten_later_by_the_text_that_waited()
    {
        if (RefusedRecord() is not { } record)
        {
            return;
        }
        _disk!.Free();
        record.IncRoundCount();
        Assert.True(record.TrySave());

        ThreadFileSaver.AddSaveFile("settings.txt", "{}");
        Assert.True(ThreadFileSaver.WaitUntilIdle(_wait));

        Assert.Equal(NewRecord.Replace("\"_roundCount\":5", "\"_roundCount\":6", StringComparison.Ordinal), File.ReadAllText(DataFolder.Combine(UserData.FILE_NAME)));
    }

    // A record of a game just decided that the full disk refused, with a board file on that disk; null without one.
    private UserData? RefusedRecord()
    {
        if (_disk is null)
        {
            return null;
        }
        DataFolder.Configure(_disk.Path);
        Log.AddSink(_log);
        ThreadFileSaver.Init();
        FileUtils.WriteTextFile(UserData.FILE_NAME, "{\"_roundCount\":4,\"_highScore\":100,\"_score\":0,\"_curTheme\":0}");
        FileUtils.WriteTextFile("map.txt", "{\"s\":42245,\"m\":9,\"b\":[[9,0,-250]]}");
        var record = new UserData();
        record.Load();
        _disk.Fill();
        record.FinishLevel(42245);
        record.IncRoundCount();
        Assert.False(record.TrySave());
        // Until it is written, the record reads as the text that waits, not as the older file on the disk.
        Assert.Equal(NewRecord, FileUtils.ReadWritableTextFile(UserData.FILE_NAME));
        return record;
    }

    private static SmallDisk? Skipped(ITestOutputHelper output, string whyNot)
    {
        output.WriteLine("skipped: no small disk of our own can be mounted here: " + whyNot);
        return null;
    }
}
