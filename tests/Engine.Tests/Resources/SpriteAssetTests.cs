/*
 * Checks how Assets.Load makes a Sprite from a picture file, with or without a manifest. Each test
 * writes its files into a fresh resources folder, loads by a name without the extension and
 * compares size, pivot and border. The log is captured so that a refused file can be checked for
 * its warning.
 */
using System.Numerics;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Tests.Platform;

namespace Orbleen.Engine.Tests.Resources;

public sealed class SpriteAssetTests : IDisposable
{
    private readonly ResourceFolder _resources = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _resources.Dispose();
    }

    [Fact]
    public void A_picture_is_a_sprite_of_its_pixel_size_at_100_pixels_per_unit_with_a_centre_pivot()
    {
        _resources.WritePicture("Sprites/Balls/num1.png", 512, 256);

        var sprite = Assets.Load<Sprite>("Sprites/Balls/num1")!;

        Assert.Equal((512, 256), (sprite.Texture.Width, sprite.Texture.Height));
        // 512 / 100 = 5.12 and 256 / 100 = 2.56 units; the centre pivot puts the lower corner at
        // minus half of each.
        Assert.Equal(new Vector2(5.12f, 2.56f), sprite.Size);
        Assert.Equal(new Rect(-2.56f, -1.28f, 5.12f, 2.56f), sprite.Bounds);
        Assert.True(sprite.Border.IsEmpty);
    }

    [Fact]
    public void A_manifest_in_a_folder_above_gives_the_border_pivot_and_pixels_per_unit()
    {
        _resources.WritePicture("Sprites/UI/panel.png", 240, 120);
        // The path in the manifest is relative to the manifest's own folder, Sprites.
        _resources.Write("Sprites/manifest.json", """
            { "sprites": [ { "path": "UI/panel.png", "width": 240, "height": 120, "pixelsPerUnit": 120, "pivot": [0, 1],
              "border": { "left": 70, "top": 30, "right": 72, "bottom": 40 } } ] }
            """);

        var sprite = Assets.Load<Sprite>("Sprites/UI/panel")!;

        // SliceBorder takes left, bottom, right, top, so the manifest's bottom of 40 comes second
        // and its top of 30 last.
        Assert.Equal(new SliceBorder(70, 40, 72, 30), sprite.Border);
        // At 120 pixels per unit, 240 x 120 pixels make 2 x 1 units.
        Assert.Equal((new Vector2(0, 1), new Vector2(2, 1)), (sprite.Pivot, sprite.Size));
    }

    [Fact]
    public void A_file_that_is_not_a_picture_gives_nothing_with_a_warning()
    {
        _resources.Write("Sprites/fake.png", "not a picture at all, only text");

        Assert.Null(Assets.Load<Sprite>("Sprites/fake"));
        Assert.True(_log.Contains("is not a PNG picture", LogLevel.Warning));
    }
}
