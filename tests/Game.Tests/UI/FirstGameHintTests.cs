/*
 * Checks when the board tells a first-time player how to drop, and in which words. The tests
 * either open the game screen and play, or write save files first and then start the game, so that
 * the stored round count and board decide what appears. One helper finds the hint itself and the
 * other its visible text, because a hint can be present while it shows nothing.
 */
using Orbleen.Engine.Hosting;
using Orbleen.Persistence;
using Orbleen.Runtime;
using Orbleen.UI;

namespace Orbleen.Game.Tests.UI;

/// <summary>The note on a first game's empty board that says how to drop, for the keyboard or the gamepad.</summary>
public sealed class FirstGameHintTests : GameFixture
{
    /// <summary>
    /// Null covers both a missing node and a node without the component.
    /// </summary>
    private static FirstGameHint? Hint(GameDialog game) => game.Node.Find(FirstGameHint.NodeName)?.GetComponent<FirstGameHint>();

    /// <summary>
    /// A missing hint, a missing label and a disabled label all give null here; a test that must
    /// tell them apart asks Hint too.
    /// </summary>
    private static string? ShownText(GameDialog game) =>
        Hint(game) is { label: { Enabled: true } label } ? label.Text : null;

    [Fact]
    public void A_first_game_says_how_to_drop_by_keyboard_or_by_the_gamepad_while_one_is_connected()
    {
        var game = OpenGameScreen();
        var texts = GameTexts.CurText;
        Assert.Equal(texts.GetText(FirstGameHint.KeyboardTextKey), ShownText(game));

        Host.SetPadConnected(true);
        Host.Step();
        Assert.Equal(texts.GetText(FirstGameHint.PadTextKey), ShownText(game));
        Host.SetPadConnected(false);
        Host.Step();
        Assert.Equal(texts.GetText(FirstGameHint.KeyboardTextKey), ShownText(game));
        Assert.False(Hint(game)!.label!.RaycastTarget || Hint(game)!.plate!.RaycastTarget);
    }

    [Fact]
    public void The_hint_goes_at_the_first_drop_and_never_returns_in_a_new_game_or_after_a_restart_of_the_app()
    {
        var game = OpenGameScreen();
        Assert.NotNull(Hint(game));

        DropAt(0.5f);
        Host.Step();
        Assert.Null(Hint(game));
        Host.RunSeconds(2f);
        Manager.ClearDialogs();
        var next = Manager.PushDialog<GameDialog>()!;
        next.Init();
        Host.Step();
        Assert.Null(Hint(next));
        // The first host and the file saver end before the second host starts, which stands for
        // closing and reopening the app.
        Host.Dispose();

        ThreadFileSaver.Shutdown();
        using var second = new HeadlessHost();
        GameScene.Load();
        var restarted = WaitForTop<GameDialog>(second);
        // With the count still at zero, the missing hint cannot be put down to a finished game.
        Assert.Equal(0, Record.roundCount);
        Assert.Null(Hint(restarted));
    }

    [Fact]
    public void A_returning_player_gets_no_hint()
    {
        File.WriteAllText(DataFile(UserData.FILE_NAME), "{\"_roundCount\":3}");
        var returning = StartGame<GameDialog>();
        Assert.Null(Hint(returning));
    }

    [Fact]
    public void A_first_game_restored_with_balls_on_the_board_shows_no_hint()
    {
        File.WriteAllText(DataFile(UserData.FILE_NAME), "{\"_roundCount\":0,\"_curTheme\":1}");
        File.WriteAllText(DataFile(GameDefines.MapSaveFile), "{\"w\":1,\"s\":10,\"m\":3,\"b\":[[2,0,-250]]}");
        var game = StartGame<GameDialog>();
        Host.Step();

        Assert.NotEmpty(Board.Balls);
        // The hint exists, but its label and plate are both disabled while balls lie on the board.
        Assert.NotNull(Hint(game));
        Assert.Null(ShownText(game));
        Assert.False(Hint(game)!.plate!.Enabled, "the plate shows without its text");
    }
}
