using System.Numerics;
using Orbleen.Desktop.Drawing;
using Orbleen.Engine.Rendering;
using Orbleen.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Orbleen.Engine.Color;

namespace Orbleen.Desktop.Windowing;

/// <summary>
/// The game's window showing why the run cannot go on, for a player who started it from a launcher and would
/// otherwise see it vanish. It stays until the player closes it, presses a key or clicks, or until the frames
/// the command line asked for have passed (then the screenshot asked for is written).
/// </summary>
public static class FatalMessageWindow
{
    private const int Width = 560;
    private const int Height = 320;
    private const int Margin = 32;
    private const float FontSize = 26f;
    private const float LineHeight = 36f;

    /// <summary>False when no window could be opened (no display) or the screenshot asked for failed; the caller
    /// has logged the message anyway.</summary>
    public static bool Show(string message, int? frames = null, string? screenshot = null)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.AlwaysRunWindow);
        if (DisplayProbe.OpenWindow(Width, Height, GameWindow.Title) is not null)
        {
            return false;
        }
        try
        {
            SetTargetFPS(30);
            using var fonts = new FontAtlas();
            using var text = new TextDrawing(fonts);
            var view = LoadRenderTexture(Width, Height);
            try
            {
                var settings = new TextSettings(FontFiles.DefaultFont, FontSize, Width - 2 * Margin, Height - 2 * Margin, LineSpacing: LineHeight / FontSize);
                var lines = TextLayout.Build(message, settings, fonts).Lines.Select(line => line.Text).ToArray();
                for (var frame = 1; !WindowShouldClose(); frame++)
                {
                    Draw(view, text, lines);
                    if (frames is { } last && frame >= last)
                    {
                        return screenshot is null || Screenshot.Save(view, screenshot);
                    }
                    if (GetKeyPressed() != 0 || IsMouseButtonPressed(MouseButton.Left))
                    {
                        break;
                    }
                }
                return true;
            }
            finally
            {
                UnloadRenderTexture(view);
            }
        }
        finally
        {
            CloseWindow();
        }
    }

    private static void Draw(RenderTexture2D view, TextDrawing text, IReadOnlyList<string> lines)
    {
        BeginTextureMode(view);
        ClearBackground(new Raylib_cs.Color(38, 44, 66, 255));
        var y = (Height - lines.Count * LineHeight) / 2f;
        foreach (var line in lines)
        {
            text.Draw(Line(line), new Vector2(Margin, y));
            y += LineHeight;
        }
        EndTextureMode();
        BeginDrawing();
        // Render textures are upside down in GL: a negative source height turns it the right way up.
        DrawTextureRec(view.Texture, new Rectangle(0, 0, Width, -Height), Vector2.Zero, Raylib_cs.Color.White);
        EndDrawing();
    }

    private static DrawItem Line(string line) => new()
    {
        Kind = DrawKind.Text,
        Text = line,
        Font = FontFiles.DefaultFont,
        Size = new Vector2(Width - 2 * Margin, FontSize),
        Pivot = new Vector2(0f, 1f),
        Color = new EngineColor(1f, 1f, 1f, 1f),
    };
}
