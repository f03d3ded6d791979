using System.Text.Json.Nodes;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Resources;
using Orbleen.Persistence;
using Orbleen.Runtime;

namespace Orbleen.Gameplay;

/// <summary>
/// Where the board file lives and how its values read: written and deleted through the background writer, read
/// as the writes and deletions asked for before leave it, so a slow disk never gives a stale board.
/// </summary>
internal static class BoardFile
{
    private const float ReferenceHalfHeight = 5f;

    /// <summary>Hands the board's text to the background writer, which names it in the log, with its number of
    /// balls and its score, when it writes it: a save that a newer one replaced before it reached the disk goes
    /// unnamed.</summary>
    public static void Write(string text, int balls, int score) =>
        ThreadFileSaver.AddSaveFile(GameDefines.MapSaveFile, text, $"board: saved {balls} balls, {score} points");

    /// <summary>The file's text, empty when there is none.</summary>
    public static string ReadText() =>
        FileUtils.WritableFileExists(GameDefines.MapSaveFile) ? FileUtils.ReadWritableTextFile(GameDefines.MapSaveFile) : "";

    public static void Clear()
    {
        Log.Info("board: file cleared");
        ThreadFileSaver.AddDeleteFile(GameDefines.MapSaveFile);
    }

    /// <summary>A counter of the file as a whole number; a missing, non-numeric or too low value counts as missing.</summary>
    public static int ReadCount(JsonNode? node, int fallback, int lowest)
    {
        if (!node.TryGetNumber(out var number) || double.IsNaN(number))
        {
            return fallback;
        }
        var whole = MapBallEntry.TruncateToInt(number);
        return whole < lowest ? fallback : whole;
    }

    /// <summary>The most balls the view's box holds from the floor up, of the theme's smallest ball; without a
    /// camera, the reference view's box (portrait 9:16, camera size 5).</summary>
    public static int Capacity(NodeTemplate?[] templates)
    {
        var smallest = templates.Where(template => template is not null).Select(template => template!.RootScale.X).DefaultIfEmpty(0f).Min();
        if (Camera.Main is { Orthographic: true } camera)
        {
            var layout = ScreenWallLayout.FromCamera(camera);
            return BoardCapacity.MaxBalls(layout.TopRight.X - layout.BottomLeft.X, layout.TopRight.Y - layout.FloorTop, smallest);
        }
        return BoardCapacity.MaxBalls(ReferenceHalfHeight * 2f * 9f / 16f, ReferenceHalfHeight - GameDefines.FloorY, smallest);
    }
}
