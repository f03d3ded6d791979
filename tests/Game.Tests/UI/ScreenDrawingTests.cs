/*
 * Puts a recording renderer into the host and looks at which textures the game asks it to preload
 * and how many frames are really drawn. The constructor sets it before a test starts the game, so
 * the requests made at start-up are caught too. The tests then open screens or tap themes and
 * compare the recorded names with the pictures those screens need. Drawing runs through the real
 * SceneRenderer, but its backend puts out nothing.
 */
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Rendering;
using Orbleen.Engine.Resources;
using Orbleen.Gameplay;
using Orbleen.Persistence;
using Orbleen.UI;

namespace Orbleen.Game.Tests.UI;

/// <summary>What the game asks of the drawing backend: pictures read ahead for the screens that come next, and frames drawn only when the screen changes.</summary>
public sealed class ScreenDrawingTests : GameFixture
{
    private readonly RecordingRenderer _renderer = new();

    public ScreenDrawingTests() => Host.Renderer = _renderer;

    [Fact]
    public void The_start_up_reads_ahead_what_the_first_screens_show_and_a_chosen_theme_follows()
    {
        var themes = StartGame<ThemesDialog>();

        string[] expected =
        [
            "Sprites/Board/bg1", "Sprites/Board/floor", "Sprites/Board/limit_line", "Sprites/Board/shoot_line",
            // The main screen's, which opens after the theme choice.
            "Sprites/UI/score_frame", "Sprites/UI/best_badge", "Sprites/UI/icon_settings", "Sprites/UI/icon_themes",
            "Sprites/UI/theme_preview_ThemeFruit",
        ];
        // Only the expected names have to be among the preloaded ones; others may be there as
        // well.
        Assert.Superset(expected.ToHashSet(), _renderer.Preloaded.ToHashSet());
        // Pictures of screens further on are read when they are shown; a new player's balls once a theme is chosen.
        string[] later = ["Sprites/Board/bg2", "Sprites/Board/bg3", "Sprites/UI/bg_thumb1", "Sprites/UI/toggle_on", "Sprites/Balls/planet1", "Sprites/Balls/num1"];
        Assert.Empty(later.Intersect(_renderer.Preloaded));

        Tap(themes.items[4]);

        // The first and the last picture stand for the whole set of the theme.
        Assert.Contains("Sprites/Balls/planet1", _renderer.Preloaded);
        Assert.Contains("Sprites/Balls/planet10", _renderer.Preloaded);
    }

    [Fact]
    public void A_returning_players_start_up_reads_the_balls_of_the_current_theme_ahead()
    {
        // A record with rounds played makes the start go to the game screen instead of the theme
        // choice. It names no theme, so theme 0 is expected below.
        File.WriteAllText(DataFile(UserData.FILE_NAME), "{\"_roundCount\":3}");
        StartGame<GameDialog>();

        Assert.Superset(BallThemeManager.Instance!.GetTheme(0).fileNames.Select(file => "Sprites/Balls/" + file).ToHashSet(), _renderer.Preloaded.ToHashSet());
    }

    [Fact]
    public void The_start_up_reads_the_chosen_background_ahead_and_the_settings_read_the_others()
    {
        // The index counts from 0 and the pictures from 1, so index 2 is bg3.
        Settings.Instance.Bg = 2;
        OpenGameScreen();
        Assert.Contains("Sprites/Board/bg3", _renderer.Preloaded);
        Assert.DoesNotContain("Sprites/Board/bg2", _renderer.Preloaded);

        Manager.PushDialog<SettingDialog>();
        Host.Step(2);

        Assert.Contains("Sprites/Board/bg2", _renderer.Preloaded);
    }

    [Fact]
    public void The_idle_theme_choice_is_drawn_once_and_then_shown_again_until_a_tap_changes_it()
    {
        var themes = StartGame<ThemesDialog>();
        // Gives the opening of the dialog time to finish, since each frame that changes something
        // is drawn.
        Host.Step(60);

        var drawn = _renderer.Scene.DrawnFrames;
        Host.Step(30);
        // Thirty more frames without a change must not add a single drawn one.
        Assert.Equal(drawn, _renderer.Scene.DrawnFrames);

        Tap(themes.items[2]);
        Assert.True(_renderer.Scene.DrawnFrames > drawn);
    }

    /// <summary>
    /// Keeps the names of the preloaded textures in the order of the requests, without loading
    /// them, and leaves the drawing to Scene, whose DrawnFrames the idle test reads.
    /// </summary>
    private sealed class RecordingRenderer : IRenderer
    {
        public SceneRenderer Scene { get; } = new(new NothingBackend());

        public List<string> Preloaded { get; } = [];

        public void Draw(Host host) => Scene.Draw(host);

        public void Preload(Texture texture) => Preloaded.Add(texture.Name);
    }

    /// <summary>
    /// Takes the finished render list and drops it, so the tests need no graphics device.
    /// </summary>
    private sealed class NothingBackend : IRenderBackend
    {
        public void Draw(RenderList list)
        {
        }
    }
}
