using Orbleen.Engine.Platform;
using Orbleen.Engine.Resources;
using Orbleen.Gameplay;

namespace Orbleen.Runtime;

/// <summary>
/// Has the drawing backend read the pictures ahead of their first use, so that no frame of the start-up or of play
/// waits for a file: the start-up tasks for the UI's pictures, the board's, and the balls of the current theme, and
/// the balls of a theme the player turns to.
/// </summary>
public static class PicturePreload
{
    private const string UiFolder = "Sprites/UI";
    private const string BoardFolder = "Sprites/Board";
    private const string BallsFolder = "Sprites/Balls/";

    /// <summary>Three start-up tasks: the UI's pictures, the board's, the current theme's balls (read on worker threads).</summary>
    public static void QueueTasks(Queue<Action> tasks)
    {
        tasks.Enqueue(() => Folder(UiFolder));
        tasks.Enqueue(() => Folder(BoardFolder));
        tasks.Enqueue(() => Theme(BallThemeManager.Instance?.CurrTheme));
    }

    /// <summary>Reads ahead the ball pictures of a theme, one per level.</summary>
    public static void Theme(BallThemeManager.Theme? theme)
    {
        foreach (var file in theme?.fileNames ?? [])
        {
            Assets.Load<Texture>(BallsFolder + file)?.Preload();
        }
    }

    private static void Folder(string folder)
    {
        if (ResourcePaths.Resolve(folder) is not { } path || !Directory.Exists(path))
        {
            Log.Warning("pictures: no folder " + folder + " to read ahead");
            return;
        }
        foreach (var file in Directory.EnumerateFiles(path, "*.png").Order(StringComparer.Ordinal))
        {
            Assets.Load<Texture>(folder + "/" + Path.GetFileNameWithoutExtension(file))?.Preload();
        }
    }
}
