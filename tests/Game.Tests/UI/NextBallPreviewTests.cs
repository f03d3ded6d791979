/*
 * Compares the picture in the preview with the level the board holds ready and with the ball that
 * then waits. Shown reads the texture's file name from the HUD, and PictureOf works out the
 * expected name from the board's theme. A frame is run before each reading so that the preview can
 * catch up with the board.
 */
using Orbleen.Gameplay;
using Orbleen.UI;

namespace Orbleen.Game.Tests.UI;

/// <summary>The next ball in the HUD: what it shows is the ball that comes next.</summary>
public sealed class NextBallPreviewTests : GameFixture
{
    private static string Shown(GameDialog game) =>
        Path.GetFileName(game.Node.Find("hud/" + NextBallPreview.NodeName)!.GetComponent<NextBallPreview>()!.ball!.Sprite!.Texture.Name);

    /// <summary>
    /// Levels count from 1 and the file names from 0, so level 1 is fileNames[0].
    /// </summary>
    private static string PictureOf(int level) => BallThemeManager.Instance!.GetTheme(Board.ThemeIndex).fileNames[level - 1];

    [Fact]
    public void The_hud_shows_the_next_ball_and_that_ball_is_the_one_that_waits_after_the_drop()
    {
        var game = OpenGameScreen();
        for (var turn = 0; turn < 6; turn++)
        {
            Host.Step();
            // Read before the drop, since the board moves on to another next level during the
            // turn.
            var promised = Board.NextLevel;
            Assert.Equal(PictureOf(promised), Shown(game));

            // The six drops go from -2 to 2 in steps of 0.8, which spreads the balls over the
            // board.
            DropAt(-2f + turn * 0.8f);
            WaitForInput(game);

            Assert.Equal(promised, Board.WaitingBall!.Level);
        }
    }

    [Fact]
    public void The_preview_keeps_the_boards_theme_until_the_next_game_takes_the_chosen_one()
    {
        var game = OpenGameScreen();
        Assert.StartsWith("num", Shown(game));

        // Chosen during the game, the restart declined: the board goes on with its balls.
        Record.curTheme = 4;
        Host.Step();
        Assert.StartsWith("num", Shown(game));

        game.OnContinue();
        var next = WaitForTop<GameDialog>();
        Host.Step();
        Assert.StartsWith("planet", Shown(next));
        // PictureOf goes by the theme of the board, which by now is the new one.
        Assert.Equal(PictureOf(Board.NextLevel), Shown(next));
    }
}
