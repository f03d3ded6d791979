using Orbleen.Engine.Hosting;
using Orbleen.Engine.Resources;
using Orbleen.Gameplay;
using Orbleen.UI;

namespace Orbleen.Runtime;

/// <summary>
/// Has the drawing backend read ahead the pictures the screens after the start-up show, so that no frame of the
/// start-up or of play waits for a file: the first dialogs' (the theme choice and the main screen), the board's
/// chosen background and its small pictures, and, when the main screen comes next, the balls of the current theme;
/// then the balls of a theme the player turns to. A new player chooses a theme first: its balls are read while the
/// choice is on screen (as a theme is tapped, else at the start of the game), not held through the start-up.
/// Nothing else: pictures stay in the process's memory once loaded (under software GL the GPU's memory is the
/// process's), so the other backgrounds and dialogs are read when they are first shown.
/// </summary>
public static class PicturePreload
{
    private const string BallsFolder = "Sprites/Balls/";

    /// <summary>The dialogs one of which opens when the start-up ends.</summary>
    [SharedAcrossRuns("a table, never written")]
    private static readonly Type[] _firstDialogs = [typeof(ThemesDialog), typeof(GameDialog)];

    /// <summary>The board's pictures besides its background, shown from the first turn on.</summary>
    [SharedAcrossRuns("a table, never written")]
    private static readonly string[] _boardPictures =
        ["Sprites/Board/floor", "Sprites/Board/limit_line", "Sprites/Board/shoot_line", "Sprites/Board/particle", "Sprites/Board/ring"];

    /// <summary>Three start-up tasks: the first dialogs' pictures, the board's, a returning player's theme's balls
    /// (read on worker threads). Queued after the settings and the player record are read, which choose the
    /// background and tell a new player.</summary>
    public static void QueueTasks(Queue<Action> tasks)
    {
        tasks.Enqueue(FirstDialogs);
        tasks.Enqueue(Board);
        tasks.Enqueue(ReturningPlayersTheme);
    }

    /// <summary>Reads ahead the ball pictures of a theme, one per level.</summary>
    public static void Theme(BallThemeManager.Theme? theme)
    {
        foreach (var file in theme?.fileNames ?? [])
        {
            Assets.Load<Texture>(BallsFolder + file)?.Preload();
        }
    }

    private static void ReturningPlayersTheme()
    {
        if (GameRuntime.Instance is { IsNewUser: false })
        {
            Theme(BallThemeManager.Instance?.CurrTheme);
        }
    }

    private static void FirstDialogs()
    {
        foreach (var dialog in _firstDialogs)
        {
            Assets.Load<NodeTemplate>(UIManager.DialogFolder + DialogTable.GetDialogName(dialog))?.ReadPicturesAhead();
        }
    }

    private static void Board()
    {
        BallManager.Instance?.ChosenBackground?.Texture.Preload();
        foreach (var name in _boardPictures)
        {
            Assets.Load<Texture>(name)?.Preload();
        }
    }
}
