using System.Numerics;
using Orbleen.Desktop.Windowing;
using Orbleen.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Drawing;

/// <summary>
/// Labels' lines from signed-distance atlases: the shader turns the distance into a crisp edge one screen pixel
/// wide at any size. An outline is the line drawn first in the outline colour at offsets around the text.
/// </summary>
public sealed class TextDrawing(FontAtlas fonts) : IDisposable
{
    private const string DistanceShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float distance = texture(texture0, fragTexCoord).a;
            float edge = fwidth(distance);
            float alpha = smoothstep(0.5 - edge, 0.5 + edge, distance);
            finalColor = vec4(fragColor.rgb, fragColor.a * alpha) * colDiffuse;
        }
        """;

    // Directions of the outline copies; thick outlines take more of them so the ring has no gaps.
    private static readonly Vector2[] _fewDirections = Directions(8);
    private static readonly Vector2[] _manyDirections = Directions(16);
    private Shader? _shader;

    /// <param name="at">The item's pivot point in the view (pixels, y down).</param>
    public void Draw(in DrawItem item, Vector2 at)
    {
        if (item.Text is not { Length: > 0 } text || item.Font is not { } name || fonts.Get(name) is not { } font)
        {
            return;
        }
        var size = item.Size.Y;
        var origin = new Vector2(item.Pivot.X * item.Size.X, (1f - item.Pivot.Y) * size);
        var rotation = -item.Rotation;
        BeginShaderMode(Shader());
        try
        {
            if (item.Width > 0f && item.OutlineColor.A > 0f)
            {
                var outline = RaylibColors.Of(item.OutlineColor);
                foreach (var direction in item.Width > 3f ? _manyDirections : _fewDirections)
                {
                    DrawTextPro(font, text, at, origin - direction * item.Width, rotation, size, 0f, outline);
                }
            }
            DrawTextPro(font, text, at, origin, rotation, size, 0f, RaylibColors.Of(item.Color));
        }
        finally
        {
            EndShaderMode();
        }
    }

    /// <summary>
    /// Puts a font read ahead on the GPU (<see cref="FontAtlas.UploadFinished"/>; called once a frame) and, with the
    /// first, draws a letter with the distance shader into a scratch picture: a software driver makes a shader's
    /// code on its first draw (about 6 ms), which then falls here rather than on the first frame that shows text.
    /// True when a font was put on the GPU.
    /// </summary>
    public bool UploadFinished()
    {
        if (fonts.UploadFinished() is not { } font)
        {
            return false;
        }
        if (_shader is not null)
        {
            return true;
        }
        // Drawn in the state the view draws text in, so the driver's code is the one the view needs.
        using var scratch = new OffscreenPicture();
        scratch.Fit(16, 16, "scratch picture");
        scratch.BeginDraw(null);
        BeginShaderMode(Shader());
        DrawTextPro(font, "A", Vector2.Zero, Vector2.Zero, 0f, 16f, 0f, Color.White);
        EndShaderMode();
        scratch.EndDraw();
        return true;
    }

    public void Dispose()
    {
        if (_shader is { } shader)
        {
            UnloadShader(shader);
            _shader = null;
        }
    }

    private Shader Shader() => _shader ??= LoadShaderFromMemory(null, DistanceShader);

    private static Vector2[] Directions(int count) =>
        [.. Enumerable.Range(0, count).Select(i => new Vector2(MathF.Cos(i * MathF.Tau / count), MathF.Sin(i * MathF.Tau / count)))];
}
