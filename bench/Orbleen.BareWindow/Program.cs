using System.Globalization;
using System.Numerics;
using Orbleen.BareWindow;
using Raylib_cs;
using static Raylib_cs.Raylib;

// The yardstick of the window benchmarks: a bare Raylib-cs window of the game's size, doing the least a game must.
//   first-frame W H          shows one cleared frame, reports it as the game does ("frame 1 ..."), and exits
//   present W H SECONDS      at 30 frames/s, shows an offscreen view texture in the window (a game that only re-presents)
//   draw W H SECONDS PICTURE [FPS]  at 30 (or FPS) frames/s, draws PICTURE over the whole view texture once, then
//                                   shows the view
//   window W H SECONDS PICTURE FPS  at FPS frames/s, draws PICTURE straight into the whole window (one pass a frame)
if (args.Length < 3 || !int.TryParse(args[1], out var width) || !int.TryParse(args[2], out var height))
{
    Console.Error.WriteLine("usage: Orbleen.BareWindow first-frame|present|draw|window WIDTH HEIGHT [SECONDS] [PICTURE] [FPS]");
    return 2;
}
var mode = args[0];
var seconds = args.Length > 3 ? double.Parse(args[3], CultureInfo.InvariantCulture) : 0d;
var framesPerSecond = args.Length > 5 ? int.Parse(args[5], CultureInfo.InvariantCulture) : 30;

SetTraceLogLevel(TraceLogLevel.Warning);
SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
InitWindow(width, height, "Orbleen bare window");
if (mode == "first-frame")
{
    BeginDrawing();
    ClearBackground(Color.Black);
    EndDrawing();
    Console.Out.WriteLine("frame 1 0 0");
    CloseWindow();
    return 0;
}
if (mode == "window")
{
    return StraightToWindow.Run(width, height, seconds, args[4], framesPerSecond);
}

var view = LoadRenderTexture(width, height);
Texture2D? picture = mode == "draw" && args.Length > 4 ? LoadTexture(args[4]) : null;
BeginTextureMode(view);
ClearBackground(Color.DarkBlue);
EndTextureMode();
FrameLines.Show(seconds, framesPerSecond, () =>
{
    if (picture is { } texture)
    {
        BeginTextureMode(view);
        ClearBackground(Color.Black);
        DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        EndTextureMode();
    }
    BeginDrawing();
    ClearBackground(Color.Black);
    DrawTexturePro(view.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
    EndDrawing();
});
if (picture is { } loaded)
{
    UnloadTexture(loaded);
}
UnloadRenderTexture(view);
CloseWindow();
return 0;
