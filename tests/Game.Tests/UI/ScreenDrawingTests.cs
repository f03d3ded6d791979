/*
 * Watches what the game hands to its renderer. RecordingRenderer notes the names of preloaded
 * textures and passes drawing on to a real SceneRenderer, whose backend draws nothing, so the
 * DrawnFrames counter works without graphics. The tests start the game, note the state, tap a
 * theme and look at what changed.
 */
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Rendering;
using Orbleen.Engine.Resources;
using Orbleen.Gameplay;
using Orbleen.UI;

namespace Orbleen.Game.Tests.UI;

/// <summary>What the game asks of the drawing backend: pictures read ahead during the start-up, and frames drawn only when the screen changes.</summary>
public sealed class ScreenDrawingTests : GameFixture
{
    private readonly RecordingRenderer _renderer = new();

    /// <summary>
    /// The renderer has to be in place before StartGame, or the start-up's preloads would go
    /// unrecorded.
    /// </summary>
    public ScreenDrawingTests() => Host.Renderer = _renderer;

    [Fact]
    public void The_start_up_reads_ahead_every_UI_and_board_picture_and_the_current_themes_balls_and_a_chosen_theme_follows()
    {
        var themes = StartGame<ThemesDialog>();

        var expected = PicturesIn("Sprites/UI").Concat(PicturesIn("Sprites/Board"))
            .Concat(BallThemeManager.Instance!.GetTheme(0).fileNames.Select(file => "Sprites/Balls/" + file));
        // Superset lets extra pictures pass, so the next check is needed to show that another
        // theme's balls were not read ahead too.
        Assert.Superset(expected.ToHashSet(), _renderer.Preloaded.ToHashSet());
        Assert.DoesNotContain("Sprites/Balls/planet1", _renderer.Preloaded);

        Tap(themes.items[4]);

        Assert.Contains("Sprites/Balls/planet1", _renderer.Preloaded);
        Assert.Contains("Sprites/Balls/planet10", _renderer.Preloaded);
    }

    [Fact]
    public void The_idle_theme_choice_is_drawn_once_and_then_shown_again_until_a_tap_changes_it()
    {
        var themes = StartGame<ThemesDialog>();
        // The opening of the dialog draws new frames, so the count is taken after it has settled.
        Host.Step(60);

        var drawn = _renderer.Scene.DrawnFrames;
        Host.Step(30);
        Assert.Equal(drawn, _renderer.Scene.DrawnFrames);

        Tap(themes.items[2]);
        Assert.True(_renderer.Scene.DrawnFrames > drawn);
    }

    /// <summary>
    /// Gives names as textures carry them, folder and file without the extension. Reading the
    /// folder on disk means a new picture is expected without a change here.
    /// </summary>
    private static IEnumerable<string> PicturesIn(string folder) =>
        Directory.EnumerateFiles(ResourcePaths.Resolve(folder)!, "*.png").Select(file => folder + "/" + Path.GetFileNameWithoutExtension(file));

    private sealed class RecordingRenderer : IRenderer
    {
        public SceneRenderer Scene { get; } = new(new NothingBackend());

        public List<string> Preloaded { get; } = [];

        public void Draw(Host host) => Scene.Draw(host);

        public void Preload(Texture texture) => Preloaded.Add(texture.Name);
    }

    private sealed class NothingBackend : IRenderBackend
    {
        public void Draw(RenderList list)
        {
        }
    }
}
