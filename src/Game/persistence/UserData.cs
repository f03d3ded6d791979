using System.Text.Json.Nodes;
using Orbleen.Engine.Platform;
using Orbleen.Runtime;

namespace Orbleen.Persistence;

/// <summary>
/// What the game remembers about the player between starts: rounds counted, the best score and the chosen ball
/// theme, kept in "user.data", and the id of the last game it counted, so a board file whose game is already in it
/// is known as decided. Every change through the operations below raises <see cref="OnDataChanged"/>;
/// <see cref="UserDataLogic"/> saves the record at the end of that frame.
/// </summary>
public sealed class UserData : IJsonSerializable
{
    public const string FILE_NAME = "user.data";

    /// <summary>Where the bytes of a record file that could not be read whole are kept before it is replaced.</summary>
    public const string BROKEN_FILE_NAME = FILE_NAME + DataFile.BrokenSuffix;

    public event Action OnDataChanged = delegate { };

    [JsonSerializeField] private int _roundCount;
    [JsonSerializeField] private int _highScore;
#pragma warning disable CS0169, IDE0051 // stored and restored by the serializer only
    [JsonSerializeField] private int _score;
#pragma warning restore CS0169, IDE0051
    [JsonSerializeField] private int _curTheme;
    [JsonSerializeField, AbsentFromOlderFiles] private int _lastGame;

    // Why the file last loaded could not be read whole, while its bytes are still only in that file.
    private string? _unreadable;

    public int roundCount => _roundCount;

    public int highScore => _highScore;

    public int curTheme
    {
        get => _curTheme;
        set
        {
            _curTheme = value;
            OnDataChanged();
        }
    }

    /// <summary>The id of the last game counted (the board's <c>GameId</c>); 0 before the first game, and in a
    /// record of a version that kept no ids.</summary>
    public int LastGame
    {
        get => _lastGame;
        set
        {
            _lastGame = value;
            OnDataChanged();
        }
    }

    public void IncRoundCount()
    {
        _roundCount = Saturating.Add(_roundCount, 1);
        OnDataChanged();
    }

    /// <summary>Keeps the better score. Announces a change in every case, so the file is rewritten after each game.</summary>
    public void FinishLevel(int score)
    {
        if (score > _highScore)
        {
            _highScore = score;
        }
        OnDataChanged();
    }

    /// <summary>Back to a new player's values, silently; <c>_score</c> keeps its value.</summary>
    public void ResetData()
    {
        _roundCount = 0;
        _highScore = 0;
        _curTheme = 0;
        _lastGame = 0;
    }

    public JsonNode ToJson() => JsonSerializer<UserData>.ToJson(this, null);

    /// <summary>Reads the marked fields from the object; no game makes a negative count, score or id, so a stored
    /// one counts as missing.</summary>
    public void FromJson(JsonNode? json)
    {
        var (rounds, best, lastGame) = (_roundCount, _highScore, _lastGame);
        JsonSerializer<UserData>.FromJson(this, json);
        if (_roundCount < 0)
        {
            _roundCount = rounds;
        }
        if (_highScore < 0)
        {
            _highScore = best;
        }
        if (_lastGame < 0)
        {
            _lastGame = lastGame;
        }
    }

    /// <summary>
    /// Replaces "user.data" on the calling thread. A file that could not be read whole at loading is first kept
    /// beside it as "user.data.broken", so what it held is not lost. A failed write reaches the caller, and the
    /// record then goes before every other write of the background writer until it is written.
    /// </summary>
    public void Save()
    {
        KeepUnreadableFile();
        ThreadFileSaver.WriteAhead(FILE_NAME, Json.ToCompact(ToJson()));
    }

    /// <summary><see cref="Save"/>, with a failure reported to <see cref="SaveFailureLog"/> instead of thrown;
    /// false when the file could not be written.</summary>
    public bool TrySave()
    {
        try
        {
            Save();
            SaveFailureLog.Shared.Succeeded(FILE_NAME);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveFailureLog.Shared.Failed(FILE_NAME, e);
            return false;
        }
    }

    public bool HasSavedFile() => FileUtils.WritableFileExists(FILE_NAME);

    /// <summary>
    /// Reads "user.data" over a cleared record. Any text gives a usable record; nothing is announced. Of a file
    /// cut short or damaged part way, the fields that are whole are read; such a file, one that cannot be read, and
    /// one that is not what the game writes (a key missing or unknown, a value of another form) is logged, and kept
    /// aside before the next save replaces it.
    /// </summary>
    public void Load()
    {
        Log.Info("load user: " + DataFolder.Combine(FILE_NAME));
        ResetData();
        _unreadable = null;
        var text = FileUtils.ReadWritableTextFile(FILE_NAME);
        // Asked after the read: a file too large to read has been moved aside by it and counts as missing.
        var exists = HasSavedFile();
        var json = Json.ParseLenient(text);
        if (exists && json is not JsonObject)
        {
            if (text.Length > 0)
            {
                var members = Json.ParseCompleteMembers(text);
                _unreadable = members is null ? "holds no player record" : "is cut short or damaged";
                Log.Warning("load user: " + FILE_NAME + " " + _unreadable + "; " + (members?.Count ?? 0) + " whole fields read");
                json = members;
            }
            else if (HoldsBytes())
            {
                _unreadable = "could not be read";
            }
        }
        FromJson(json);
        if (_unreadable is null && json is JsonObject whole && JsonSerializer<UserData>.FindDeparture(this, whole) is { } departure)
        {
            _unreadable = "is not what the game writes (" + departure + ")";
            Log.Warning("load user: " + FILE_NAME + " " + _unreadable + "; what could be read is used");
        }
    }

    private static bool HoldsBytes()
    {
        try
        {
            return new FileInfo(DataFolder.Combine(FILE_NAME)).Length > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    // One generation: a later broken file replaces the one kept before. When even the bytes cannot be read, the
    // file itself is moved aside.
    private void KeepUnreadableFile()
    {
        if (_unreadable is null)
        {
            return;
        }
        var path = DataFolder.Combine(FILE_NAME);
        var kept = DataFolder.Combine(BROKEN_FILE_NAME);
        try
        {
            if (!File.Exists(path))
            {
                return;
            }
            try
            {
                AtomicFile.WriteAllBytes(kept, File.ReadAllBytes(path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                File.Move(path, kept, overwrite: true);
            }
            Log.Warning("user: " + FILE_NAME + " " + _unreadable + "; its old bytes are kept as " + BROKEN_FILE_NAME);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("user: " + FILE_NAME + " " + _unreadable + " and cannot be kept aside: " + e.Message);
        }
        finally
        {
            _unreadable = null;
        }
    }
}
