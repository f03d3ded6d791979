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
    public unsafe void A_picture_without_alpha_is_read_as_four_bytes_a_pixel_with_every_level()
    {
        var path = ResourcePaths.Resolve("Sprites/Board/bg1") + ".png";
        var image = TextureCache.Read(new Texture("Sprites/Board/bg1", path, 1080, 1920, isOpaque: true));
        try
        {
            Assert.Equal((1080, 1920, PixelFormat.UncompressedR8G8B8A8, 11), (image.Width, image.Height, image.Format, image.Mipmaps));
            // 1080x1920, 540x960, 270x480, 135x240, 67x120, 33x60, 16x30, 8x15, 4x7, 2x3 and 1x1 pixels of four bytes.
            Assert.Equal(2_764_655L * 4, TextureCache.DataBytes(image));
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
