namespace Orbleen.Persistence;

/// <summary>The game's settings: the switches of <see cref="SettingBase{T}"/>, the background picture and a board size.</summary>
public sealed class Settings : SettingBase<Settings>
{
    [JsonSerializeField] private int _mapSizeNew = 8;
    [JsonSerializeField] private int _bg;

    /// <summary>Stored and restored; nothing else reads it yet.</summary>
    public int MapSize
    {
        get => _mapSizeNew;
        set
        {
            _mapSizeNew = value;
            Save();
        }
    }

    /// <summary>Index of the board's background picture; the board shows the first for any index it lacks.</summary>
    public int Bg
    {
        get => _bg;
        set
        {
            _bg = value;
            Save();
        }
    }
}
