/*
 * Checks how a bordered picture is cut into pieces that stretch over a quad of another size. Each
 * test goes through Cut, which uses one fixed picture and border, and compares source and target
 * rectangles. Pieces come row by row from the top left, so index 0 is the top-left corner of the
 * quad, and index 4 is the middle when all nine exist.
 */
using Orbleen.Desktop.Drawing;
using Orbleen.Engine.Resources;
using Raylib_cs;

namespace Orbleen.Game.Tests.Desktop;

public sealed class NineSliceTests
{
    // A 100x60 picture with borders left 10, bottom 20, right 30, top 5.
    private static readonly Rectangle _source = new(0, 0, 100, 60);
    private static readonly SliceBorder _border = new(Left: 10, Bottom: 20, Right: 30, Top: 5);

    /// <summary>
    /// The cutter fills a buffer of the largest possible size and returns how many pieces it wrote;
    /// only those are handed back, so the array's length is the piece count.
    /// </summary>
    private static SlicePiece[] Cut(float width, float height, float borderScale = 1f, bool flipX = false, bool flipY = false)
    {
        var pieces = new SlicePiece[NineSlice.MaxPieces];
        var count = NineSlice.Cut(_source, _border, width, height, borderScale, flipX, flipY, pieces);
        return pieces[..count];
    }

    [Fact]
    public void Corners_keep_their_size_and_the_middle_takes_the_rest()
    {
        // At scale 2 the borders take 20 + 60 of the width and 10 + 40 of the height, which leaves
        // 320 by 150 for the middle. Source rectangles stay unscaled.
        var pieces = Cut(400, 200, borderScale: 2f);

        Assert.Equal(9, pieces.Length);
        Assert.Equal(new SlicePiece(new Rectangle(0, 0, 10, 5), new Rectangle(0, 0, 20, 10)), pieces[0]);
        Assert.Equal(new SlicePiece(new Rectangle(10, 5, 60, 35), new Rectangle(20, 10, 320, 150)), pieces[4]);
        Assert.Equal(new SlicePiece(new Rectangle(70, 40, 30, 20), new Rectangle(340, 160, 60, 40)), pieces[8]);
    }

    [Fact]
    public void Pieces_tile_the_quad_without_gaps_or_overlaps()
    {
        foreach (var (flipX, flipY) in new[] { (false, false), (true, false), (false, true), (true, true) })
        {
            var pieces = Cut(250, 90, 1.5f, flipX, flipY);

            // The areas must add up to 250 × 90 = 22500: a gap alone would lower the sum, an
            // overlap alone would raise it.
            Assert.Equal(250f * 90f, pieces.Sum(p => p.Target.Width * p.Target.Height), 2);
            Assert.All(pieces, p => Assert.True(p.Target.X >= 0 && p.Target.Y >= 0 && p.Target.X + p.Target.Width <= 250.001f && p.Target.Y + p.Target.Height <= 90.001f));
        }
    }

    [Fact]
    public void A_mirrored_quad_puts_the_right_border_on_the_left_and_mirrors_it()
    {
        var pieces = Cut(400, 200, flipX: true);

        // Top-left part of the quad shows the picture's top-right corner, mirrored (negative width).
        Assert.Equal(new SlicePiece(new Rectangle(70, 0, -30, 5), new Rectangle(0, 0, 30, 5)), pieces[0]);
        // The picture's left border, 10 wide, ends up at the right edge: 400 - 10 = 390.
        Assert.Equal(new Rectangle(390, 0, 10, 5), pieces[2].Target);
    }

    [Fact]
    public void Borders_wider_than_the_quad_shrink_until_the_corners_meet()
    {
        var pieces = Cut(20, 100, borderScale: 1f);

        // 10 + 30 border pixels across 20 view pixels: half size, no middle column.
        Assert.Equal(6, pieces.Length);
        // Width and height shrink independently: the left border goes from 10 to 5, but the top
        // border keeps its 5 because 5 + 20 fits into a height of 100. Two columns by three rows
        // make the six pieces.
        Assert.Equal(new Rectangle(0, 0, 5, 5), pieces[0].Target);
        Assert.Equal(new Rectangle(5, 0, 15, 5), pieces[1].Target);
    }
}
