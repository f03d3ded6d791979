using Orbleen.Desktop.Drawing;
using Orbleen.Engine.Platform;
using Orbleen.Engine.UI;

// Makes the signed-distance atlas of each named font from "FONTS/{name}.ttf" and its codepoint list, and writes
// "FONTS/{name}.atlas.png" and "FONTS/{name}.atlas.txt" beside them, the atlas the game reads at start.
// No window is needed. Usage: make_font_atlas FONTS_FOLDER [FONT...] (default font: OrbleenUI).
if (args.Length < 1 || !Directory.Exists(args[0]))
{
    Console.Error.WriteLine("usage: make_font_atlas FONTS_FOLDER [FONT...]");
    return 2;
}
Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
var folder = Path.GetFullPath(args[0]);
// The resources root is the folder above Fonts/, where FontFiles looks for the font and its list.
ResourcePaths.Configure(Path.GetDirectoryName(folder));
string[] fonts = args.Length > 1 ? args[1..] : [FontFiles.DefaultFont];
foreach (var font in fonts)
{
    var codepoints = FontFiles.Codepoints(font);
    if (FontFiles.FontPath(font) is not { } path || codepoints.Length == 0 || DistanceAtlas.Build(path, codepoints) is not { } atlas)
    {
        Console.Error.WriteLine($"{font}: the font or its codepoint list could not be read in {folder}");
        return 1;
    }
    using (atlas)
    {
        atlas.Write(folder, font);
        Console.WriteLine($"wrote {DistanceAtlas.PicturePath(folder, font)} ({atlas.Picture.Width}x{atlas.Picture.Height}) and its metrics, {codepoints.Length} glyphs");
    }
}
return 0;
