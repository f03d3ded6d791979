using Orbleen.Desktop.Drawing;
using Orbleen.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Texture = Orbleen.Engine.Resources.Texture;

namespace Orbleen.Game.Tests.Desktop;

public sealed class TextureUploadTests
{
    private const long Budget = 100;

    [Theory]
    [InlineData(new long[] { }, 0)]
    [InlineData(new long[] { 40, 40, 40 }, 2)]     // the third would go over
    [InlineData(new long[] { 50, 50, 1 }, 2)]      // exactly the budget, and nothing jumps the queue
    [InlineData(new long[] { 250, 10 }, 1)]        // larger than the budget: alone, rather than never
    [InlineData(new long[] { 10, 250, 10 }, 1)]    // and it waits for a frame of its own
    [InlineData(new long[] { 10, 20, 30 }, 3)]
    public void A_frame_uploads_the_leading_pictures_that_fit_the_budget_and_always_one(long[] costs, int count) =>
        Assert.Equal(count, UploadBudget.CountWithin(costs, Budget));

    [Fact]
    public unsafe void A_background_without_alpha_is_read_as_four_bytes_a_pixel_at_its_own_size_alone()
    {
        // Drawn only at about the view's size: smaller levels would be memory never read.
        var path = ResourcePaths.Resolve("Sprites/Board/bg1") + ".png";
        var image = TextureCache.Read(new Texture("Sprites/Board/bg1", path, 1080, 1920, isOpaque: true));
        try
        {
            Assert.Equal((1080, 1920, PixelFormat.UncompressedR8G8B8A8, 1), (image.Width, image.Height, image.Format, image.Mipmaps));
            Assert.Equal(1080L * 1920 * 4, TextureCache.DataBytes(image));
        }
        finally
        {
            UnloadImage(image);
        }
    }

    [Fact]
    public unsafe void A_ball_picture_is_read_with_every_level()
    {
        var path = ResourcePaths.Resolve("Sprites/Balls/num1") + ".png";
        var image = TextureCache.Read(new Texture("Sprites/Balls/num1", path, 512, 512));
        try
        {
            // 512x512 down to 1x1: ten levels of four bytes a pixel.
            Assert.Equal((512, 512, 10), (image.Width, image.Height, image.Mipmaps));
            Assert.Equal(349_525L * 4, TextureCache.DataBytes(image));
        }
        finally
        {
            UnloadImage(image);
        }
    }

    [Fact]
    public unsafe void Each_level_averages_the_one_before_weighted_by_alpha_so_transparent_pixels_do_not_darken_it()
    {
        // Left 2x2: one opaque red among transparent black. Right 2x2: blue over white, all opaque.
        var image = GenImageColor(4, 2, new Color(0, 0, 0, 0));
        ImageDrawPixel(ref image, 0, 0, new Color(255, 0, 0, 255));
        ImageDrawPixel(ref image, 2, 0, new Color(0, 0, 255, 255));
        ImageDrawPixel(ref image, 3, 0, new Color(0, 0, 255, 255));
        ImageDrawPixel(ref image, 2, 1, Color.White);
        ImageDrawPixel(ref image, 3, 1, Color.White);

        var levels = PictureLevels.Make(image);
        try
        {
            var data = (byte*)levels.Data;
            Assert.Equal((4, 2, 3, PixelFormat.UncompressedR8G8B8A8), (levels.Width, levels.Height, levels.Mipmaps, levels.Format));
            Assert.Equal(new byte[] { 255, 0, 0, 64, 128, 128, 255, 255 }, new ReadOnlySpan<byte>(data + 4 * 2 * 4, 8).ToArray());
            // The last level, 1x1, from the two pixels of the 2x1 one: the opaque one weighs four times as much.
            Assert.Equal(new byte[] { 153, 102, 204, 160 }, new ReadOnlySpan<byte>(data + 4 * 2 * 4 + 2 * 4, 4).ToArray());
        }
        finally
        {
            UnloadImage(levels);
        }
    }

    [Fact]
    public unsafe void A_picture_without_alpha_becomes_opaque_four_byte_pixels()
    {
        var image = GenImageColor(3, 1, new Color(10, 20, 30, 255));
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);

        var levels = PictureLevels.Make(image);
        try
        {
            // 3x1 and 1x1: the odd column is left out of the smaller level.
            Assert.Equal(2, levels.Mipmaps);
            Assert.Equal(new byte[] { 10, 20, 30, 255, 10, 20, 30, 255, 10, 20, 30, 255, 10, 20, 30, 255 },
                new ReadOnlySpan<byte>((byte*)levels.Data, 16).ToArray());
        }
        finally
        {
            UnloadImage(levels);
        }
    }

    [Fact]
    public void Asking_again_for_a_picture_already_being_read_allocates_nothing()
    {
        // Every drawn frame asks for each picture it shows.
        using var cache = new TextureCache();
        var picture = new Texture("Sprites/none", Path.Combine(Path.GetTempPath(), "orbleen-no-such-picture.png"), 4, 4);
        cache.Preload(picture);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            cache.Preload(picture);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
