/*
 * Opens the small dialogs from the game screen, taps them and checks both what they show and what
 * is stored. OpenSettings leads to the settings dialog, and Switches reads its three rows as
 * booleans in the order sound, music, notification. Dialogs open and close over several frames, so
 * WaitForTop stands between an action and the next step. The depth of the dialog stack shows
 * whether a dialog was left behind or a question came up.
 */
using Orbleen.Engine.Input;
using Orbleen.Persistence;
using Orbleen.UI;

namespace Orbleen.Game.Tests.UI;

/// <summary>The settings, theme and yes/no dialogs, opened from the main game screen and pressed like a player would.</summary>
public sealed class SmallDialogTests : GameFixture
{
    // A tap anywhere on a row flips it: on its toggle, its caption or its icon.
    [Theory]
    [InlineData("sound", "off/switch", true, true, false)]
    [InlineData("music", "on/switch", false, false, false)]
    [InlineData("notify", "off/switch", false, true, true)]
    [InlineData("sound", "caption", true, true, false)]
    [InlineData("music", "disc", false, false, false)]
    [InlineData("notify", "caption", false, true, true)]
    public void Settings_show_the_stored_switches_and_a_tap_on_a_row_flips_it_with_its_pictures(string row, string part, bool sound, bool music, bool notify)
    {
        // The start is off, on, off. A tap may change only its own row: sound gives on, on, off,
        // and music gives off, off, off.
        Settings.Instance.SoundEnabled = false;
        Settings.Instance.MusicEnabled = true;
        Settings.Instance.NotificationEnabled = false;
        var settings = OpenSettings();
        Assert.Equal([false, true, false], Switches(settings));

        Tap(settings.Node.Find($"panel/{row}/{part}"));

        bool[] expected = [sound, music, notify];
        Assert.Equal(expected, Switches(settings));
        // The stored settings must agree with the pictures, so a row that only looks flipped
        // fails.
        Assert.Equal(expected, new[] { Settings.Instance.SoundEnabled, Settings.Instance.MusicEnabled, Settings.Instance.NotificationEnabled });
    }

    [Theory]
    [InlineData("sound", "icon_sound")]
    [InlineData("music", "icon_music")]
    [InlineData("notify", "icon_notification")]
    public void A_rows_icon_takes_its_off_look_while_the_switch_is_off(string row, string icon)
    {
        var settings = OpenSettings();

        string Shown(string state) =>
            settings.Node.Find($"panel/{row}/{state}/icon")!.GetComponent<Engine.UI.Image>()!.Sprite!.Texture.Name;

        // Each row holds a branch for on and one for off, and both are read whichever is showing,
        // so no tap is needed.
        Assert.EndsWith(icon + "_on", Shown("on"));
        Assert.EndsWith(icon + "_off", Shown("off"));
    }

    [Fact]
    public void A_switch_shows_the_state_the_game_is_in_when_the_settings_cannot_be_saved_and_a_notice_says_why()
    {
        var settings = OpenSettings();
        // A folder with the file's name takes its place, so each attempt to write the settings
        // fails.
        File.Delete(DataFile(Settings.FILE_NAME));
        Directory.CreateDirectory(DataFile(Settings.FILE_NAME));
        var notice = Assert.Single(Host.Scene.FindComponents<SaveNotice>());
        Assert.Null(notice.ShownText);

        Tap(settings.Node.Find("panel/sound"));

        // The switch follows the setting in memory, which has changed although the file has not.
        Assert.Equal([false, true, true], Switches(settings));
        Assert.False(Orbleen.Gameplay.SoundManager.Instance!.SoundEnabled);
        Assert.Equal(GameTexts.CurText.GetText("SaveFailedBlocked"), notice.ShownText);
        Tap(settings.Node.Find("panel/music"));
        Assert.Equal([false, false, true], Switches(settings));
        // Two changes could not be saved, but the failure is logged only once.
        Assert.Single(LogLines.Lines, l => l.Level == Engine.Platform.LogLevel.Error);

        // The disk takes the file again: the change catches up and the notice goes.
        Directory.Delete(DataFile(Settings.FILE_NAME));
        // No further tap is made: the pending change is written by itself within these frames.
        Host.Step(2);
        Assert.Null(notice.ShownText);
        Assert.Contains("\"_sound\":false,\"_music\":false", DataFileText(Settings.FILE_NAME));
    }

    [Fact]
    public void A_background_button_stores_its_index_and_moves_the_mark()
    {
        var settings = OpenSettings();
        Assert.True(settings.bgSelected[0].ActiveSelf);

        Tap(settings.Node.Find("panel/bg3"));

        Assert.Equal(2, Settings.Instance.Bg);
        // Button bg3 has index 2, and the mark must also have left the first background.
        Assert.Equal([false, false, true], settings.bgSelected.Select(mark => mark.ActiveSelf));
    }

    [Fact]
    public void The_themes_button_of_the_settings_closes_them_so_the_theme_choice_sits_on_the_game_screen()
    {
        var settings = OpenSettings();
        Assert.Equal(GameTexts.CurText.ThemeNumber, settings.curThemeName!.Text);

        Tap(settings.Node.Find("panel/themes"));

        WaitForTop<ThemesDialog>();
        // Two dialogs, the game screen and the theme choice: the settings have closed and do not
        // lie between them.
        Assert.Equal(2, Manager.GetDialogDepth());
        Assert.IsType<GameDialog>(Manager.FindDialogByName(nameof(GameDialog)));
    }

    /// <summary>
    /// No tap at all, or a tap on theme 3 and then back to theme 0. Only the theme at closing
    /// counts, so neither case is a change.
    /// </summary>
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 3, 0 })]
    public void Closing_the_theme_choice_with_the_theme_it_opened_with_asks_nothing(int[] taps)
    {
        var game = OpenGameScreen();
        Tap(game.Node.Find("hud/theme"));
        var themes = WaitForTop<ThemesDialog>();
        foreach (var item in taps)
        {
            Tap(themes.items[item]);
        }
        Host.InjectKey(Key.Back);

        Assert.Same(game, WaitForTop<GameDialog>());
        // A question might open a little later, so some frames pass before the depth is checked.
        Host.Step(10);
        Assert.Equal(1, Manager.GetDialogDepth());
    }

    [Fact]
    public void The_first_start_button_closes_the_theme_choice_without_asking_even_after_taps()
    {
        var themes = StartGame<ThemesDialog>();
        Tap(themes.items[2]);
        Tap(themes.items[4]);
        Tap(themes.startButton);

        WaitForTop<GameDialog>();
        Assert.Equal(1, Manager.GetDialogDepth());
        // The last tap decides, so theme 4 replaces theme 2.
        Assert.Equal(4, Record.curTheme);
    }

    [Fact]
    public void Two_questions_stack_and_each_answers_its_own_callback_the_back_key_giving_the_first_button()
    {
        OpenGameScreen();
        var answers = new List<string>();
        // The second question opens while the first is still unanswered and lies on top of it, so
        // it has to be answered first.
        var lower = YesNoDialog.Show("A", "first", "no", "yes", index => answers.Add("lower " + index))!;
        var upper = YesNoDialog.Show("B", "second", "no", "yes", index => answers.Add("upper " + index))!;
        Assert.Equal("second", upper.contentLabel!.Text);
        Assert.Equal("yes", upper.buttonLabel2!.Text);

        WaitForTop<YesNoDialog>();
        Host.InjectKey(Key.Back);
        Host.Step();
        Assert.Same(lower, WaitForTop<YesNoDialog>());
        Tap(lower.Node.Find("panel/button2"));
        WaitForTop<GameDialog>();

        // The order and the names show that each dialog kept its own callback: Back gave 0 to the
        // upper one, the second button gave 1 to the lower.
        Assert.Equal(["upper 0", "lower 1"], answers);
    }

    private SettingDialog OpenSettings()
    {
        var game = OpenGameScreen();
        Tap(game.Node.Find("hud/setting"));
        return WaitForTop<SettingDialog>();
    }

    private static bool[] Switches(SettingDialog settings)
    {
        var pairs = new[] { (settings.soundOn, settings.soundOff), (settings.musicOn, settings.musicOff), (settings.notifyOn, settings.notifyOff) };
        // Exactly one picture of each pair may be active, so reading the on picture is enough for
        // the result.
        Assert.All(pairs, pair => Assert.NotEqual(pair.Item1!.ActiveSelf, pair.Item2!.ActiveSelf));
        return pairs.Select(pair => pair.Item1!.ActiveSelf).ToArray();
    }
}
