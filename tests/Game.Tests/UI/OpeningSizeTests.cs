/*
 * Starts the game twice, once in the fixture's host at the view size and once in a second host
 * that opens at 450 x 800 and is resized before its first step. A LastList behind each renderer
 * keeps the last frame drawn, and the two frames are then compared item by item. The order load,
 * resize, step in the second run is what the test is about.
 */
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Rendering;
using Orbleen.Game.Tests.Persistence;
using Orbleen.Runtime;
using Orbleen.UI;

namespace Orbleen.Game.Tests.UI;

/// <summary>
/// The window builds the scene at the size it opens at and hands the game view's real size over just before the
/// first frame: nothing of the game may keep the size it was built at.
/// </summary>
public sealed class OpeningSizeTests : GameFixture
{
    private const int OpeningWidth = 450;
    private const int OpeningHeight = 800;
    private const int SettleFrames = 60;

    [Fact]
    public void A_game_built_at_the_opening_size_draws_the_first_screen_as_one_built_at_the_view_size()
    {
        var atViewSize = new LastList();
        Host.Renderer = new SceneRenderer(atViewSize);
        StartGame<ThemesDialog>();
        Host.Step(SettleFrames);
        var (width, height) = (Host.ScreenWidth, Host.ScreenHeight);

        using var secondPlayer = new TempDataFolder();
        using var opened = new HeadlessHost(OpeningWidth, OpeningHeight);
        var atOpeningSize = new LastList();
        opened.Renderer = new SceneRenderer(atOpeningSize);
        GameScene.Load();
        // The scene is already loaded but no frame has run. Whatever kept the opening size during
        // the load shows up below as a wrong position or size.
        opened.SetScreenSize(width, height);
        WaitForTop<ThemesDialog>(opened);
        opened.Step(SettleFrames);

        // Two nearly empty frames would agree with each other, so a minimum number of items is
        // asked for first.
        Assert.True(atViewSize.Items.Count > 10, "the theme choice drew almost nothing");
        Assert.Equal(atViewSize.Items.Count, atOpeningSize.Items.Count);
        for (var i = 0; i < atViewSize.Items.Count; i++)
        {
            var (expected, actual) = (atViewSize.Items[i], atOpeningSize.Items[i]);
            Assert.Equal((expected.Kind, expected.Texture?.Name, expected.Text), (actual.Kind, actual.Texture?.Name, actual.Text));
            Assert.True(Near(expected.Position, actual.Position) && Near(expected.Size, actual.Size),
                $"item {i} ({expected.Texture?.Name ?? expected.Text}) at {actual.Position} size {actual.Size}, built at the view size {expected.Position} size {expected.Size}");
        }
    }

    /// <summary>
    /// Compares each axis on its own, which lets through small rounding differences between the two
    /// layouts.
    /// </summary>
    private static bool Near(System.Numerics.Vector2 a, System.Numerics.Vector2 b) =>
        MathF.Abs(a.X - b.X) < 0.01f && MathF.Abs(a.Y - b.Y) < 0.01f;

    // The items of the last frame drawn.
    private sealed class LastList : IRenderBackend
    {
        public List<DrawItem> Items { get; } = [];

        public void Draw(RenderList list)
        {
            // Emptying the list first keeps it to one frame. Items before FirstShown are not
            // copied and so are not compared.
            Items.Clear();
            for (var i = list.FirstShown; i < list.Count; i++)
            {
                Items.Add(list[i]);
            }
        }
    }
}
