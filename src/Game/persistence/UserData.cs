using System.Text.Json.Nodes;
using Orbleen.Engine.Platform;

namespace Orbleen.Persistence;

/// <summary>
/// What the game remembers about the player between starts: rounds counted, the best score and the chosen ball
/// theme, kept in "user.data". Every change through the operations below raises <see cref="OnDataChanged"/>;
/// <see cref="UserDataLogic"/> saves the record at the end of that frame.
/// </summary>
public sealed class UserData : IJsonSerializable
{
    public const string FILE_NAME = "user.data";

    public event Action OnDataChanged = delegate { };

    [JsonSerializeField] private int _roundCount;
    [JsonSerializeField] private int _highScore;
#pragma warning disable CS0169 // stored and restored by the serializer only
    [JsonSerializeField] private int _score;
#pragma warning restore CS0169
    [JsonSerializeField] private int _curTheme;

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

    public void IncRoundCount()
    {
        _roundCount++;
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
    }

    public JsonNode ToJson() => JsonSerializer<UserData>.ToJson(this, null);

    public void FromJson(JsonNode? json) => JsonSerializer<UserData>.FromJson(this, json);

    /// <summary>Replaces "user.data" on the calling thread. A failed write reaches the caller.</summary>
    public void Save() => FileUtils.WriteTextFile(FILE_NAME, Json.ToCompact(ToJson()));

    public bool HasSavedFile() => FileUtils.WritableFileExists(FILE_NAME);

    /// <summary>
    /// Reads "user.data" over a cleared record. Any text gives a usable record; nothing is announced. Text that
    /// holds no record is logged, since the next save replaces it.
    /// </summary>
    public void Load()
    {
        Log.Info("load user: " + DataFolder.Path + "/" + FILE_NAME);
        ResetData();
        var text = FileUtils.ReadWritableTextFile(FILE_NAME);
        var json = Json.ParseLenient(text);
        if (text.Length > 0 && json is not JsonObject)
        {
            Log.Warning("load user: " + FILE_NAME + " holds no player record; starting with an empty one");
        }
        FromJson(json);
    }
}
