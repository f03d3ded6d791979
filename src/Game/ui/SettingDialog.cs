using Orbleen.Engine.Scenes;
using Orbleen.Events.gameEvents;
using Orbleen.Gameplay;
using Orbleen.Persistence;

namespace Orbleen.UI;

/// <summary>Switches sound, music and notifications, picks the background, and leads to the themes.</summary>
public sealed class SettingDialog : GameDialogBase
{
    public Node? soundOn;
    public Node? soundOff;
    public Node? musicOn;
    public Node? musicOff;
    public Node? notifyOn;
    public Node? notifyOff;
    public Engine.UI.Label? curThemeName;

    /// <summary>One mark per background button, in index order; only the stored background's is shown.</summary>
    public Node[] bgSelected = [];

    private static Settings Store => Settings.Instance;

    public void OnSound()
    {
        Store.SoundEnabled = !Store.SoundEnabled;
        ShowSwitch(soundOn, soundOff, Store.SoundEnabled);
        SoundManager.Instance?.PlaySound("button");
    }

    public void OnMusic()
    {
        Store.MusicEnabled = !Store.MusicEnabled;
        ShowSwitch(musicOn, musicOff, Store.MusicEnabled);
        SoundManager.Instance?.PlaySound("button");
    }

    public void OnNotification()
    {
        Store.NotificationEnabled = !Store.NotificationEnabled;
        ShowSwitch(notifyOn, notifyOff, Store.NotificationEnabled);
        SoundManager.Instance?.PlaySound("button");
    }

    public void OnBackground(int index)
    {
        Store.Bg = index;
        ShowBackground(index);
        SoundManager.Instance?.PlaySound("button");
        BallManager.Instance?.UpdateBackground();
    }

    /// <summary>Closes first, so the theme dialog lands directly on the main game screen.</summary>
    public void OnThemes()
    {
        OnClose();
        GetEventComp().Send(ShowTheme.Create());
        SoundManager.Instance?.PlaySound("button");
    }

    protected override void OnStart()
    {
        // Its buttons change the board's background: the pictures are read while the player looks, not on the press.
        foreach (var background in BallManager.Instance?.bgs ?? [])
        {
            background.Texture.Preload();
        }
        ShowSwitches();
        ShowBackground(Store.Bg);
        if (curThemeName is not null && BallThemeManager.Instance is { } themes)
        {
            curThemeName.Text = GameTexts.CurText.GetText(themes.CurrTheme.name);
        }
    }

    /// <summary>The sound key switches sound and music from anywhere: the switches follow the store.</summary>
    protected override void OnUpdate() => ShowSwitches();

    private void ShowSwitches()
    {
        ShowSwitch(soundOn, soundOff, Store.SoundEnabled);
        ShowSwitch(musicOn, musicOff, Store.MusicEnabled);
        ShowSwitch(notifyOn, notifyOff, Store.NotificationEnabled);
    }

    private void ShowBackground(int index)
    {
        for (var i = 0; i < bgSelected.Length; i++)
        {
            bgSelected[i].SetActive(i == index);
        }
    }

    private static void ShowSwitch(Node? on, Node? off, bool enabled)
    {
        on?.SetActive(enabled);
        off?.SetActive(!enabled);
    }
}
