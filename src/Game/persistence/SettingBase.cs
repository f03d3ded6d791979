using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;
using Orbleen.Gameplay;

namespace Orbleen.Persistence;

/// <summary>
/// The player's switches and their file, "settings.txt", for a game's one settings class <typeparamref name="T"/>.
/// Every write saves the file at once, also when the value did not change.
/// </summary>
public abstract class SettingBase<T> : SimpleJsonSerializable<T> where T : SettingBase<T>, new()
{
    public const string FILE_NAME = "settings.txt";

    [JsonSerializeField] protected bool _sound = true;
    [JsonSerializeField] protected bool _music = true;
    [JsonSerializeField] protected bool _vibrate = true;
    [JsonSerializeField] protected bool _notification = true;

    private static T? _instance;

    static SettingBase()
    {
        // A new run starts from the defaults, as a fresh start of the app does.
        Host.RunStarting += _ => _instance = null;
    }

    /// <summary>The one settings object, made with its defaults on first access.</summary>
    public static T Instance => _instance ??= new T();

    public bool SoundEnabled
    {
        get => _sound;
        set
        {
            _sound = value;
            SoundManager.Instance?.SoundEnabled = value;
            Save();
        }
    }

    public bool MusicEnabled
    {
        get => _music;
        set
        {
            _music = value;
            SoundManager.Instance?.SetMusicEnabled(value);
            Save();
        }
    }

    public bool VibrateEnabled
    {
        get => _vibrate;
        set
        {
            _vibrate = value;
            SoundManager.Instance?.VibrateEnabled = value;
            Save();
        }
    }

    public bool NotificationEnabled
    {
        get => _notification;
        set
        {
            _notification = value;
            Save();
        }
    }

    /// <summary>Hands the stored switches to the sound manager: music, then sound, then vibration.</summary>
    public void Apply()
    {
        if (SoundManager.Instance is not { } sounds)
        {
            return;
        }
        sounds.SetMusicEnabled(_music);
        sounds.SoundEnabled = _sound;
        sounds.VibrateEnabled = _vibrate;
    }

    /// <summary>
    /// Reads the file over the current values and applies the switches. True when the file had text, also when
    /// nothing in it could be used; false for a missing or empty file, or after an error (then logged).
    /// </summary>
    public bool Load()
    {
        Log.Info("load settings: " + DataFolder.Combine(FILE_NAME));
        try
        {
            var hadText = LoadFile(FILE_NAME);
            Apply();
            return hadText;
        }
        catch (Exception e)
        {
            Log.Warning("Load setting error: " + e.Message);
            Apply();
            return false;
        }
    }

    /// <summary>True while a change could not be written; <see cref="UserDataLogic"/> tries again every frame.</summary>
    public bool SavePending { get; private set; }

    /// <summary>
    /// Replaces "settings.txt" on the calling thread. A failed write is reported to <see cref="SaveFailureLog"/>
    /// and left pending: the switch that was pressed still shows the state the game is in, and the file catches
    /// up once the disk takes it again.
    /// </summary>
    public void Save()
    {
        try
        {
            SaveFile(FILE_NAME);
            SavePending = false;
            SaveFailureLog.Shared.Succeeded(FILE_NAME);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SavePending = true;
            SaveFailureLog.Shared.Failed(FILE_NAME, e);
        }
    }
}
