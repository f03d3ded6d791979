/*
 * Checks the draw items that RenderList builds from a UI tree: their order, size, colour, clip and
 * text. Each test sets up nodes under the canvas from UiTest, then calls Draw, which rebuilds the
 * list from the host's current state. Changes to a component therefore show up only in the items
 * of the next Draw.
 */
using System.Numerics;
using Orbleen.Engine.Rendering;
using Orbleen.Engine.Resources;
using Orbleen.Engine.UI;

namespace Orbleen.Engine.Tests.UI;

public sealed class UiDrawingTests : UiTest
{
    private readonly RenderList _list = new();

    private List<DrawItem> Draw()
    {
        _list.Build(Host);
        // Gathers the items into a list of their own, so the tests can query them with LINQ.
        return Enumerable.Range(0, _list.Count).Select(i => _list[i]).ToList();
    }

    [Fact]
    public void Siblings_draw_in_order_depth_first_with_group_alpha_and_mask_clip()
    {
        var panel = Rect("panel", Canvas.Node, new Vector2(800, 800)).Node.AddComponent<Image>();
        var group = panel.Node.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var viewport = Rect("viewport", panel.Node, new Vector2(400, 200));
        viewport.Node.AddComponent<RectMask>();
        var inside = Rect("inside", viewport.Node, new Vector2(600, 100)).Node.AddComponent<Image>();
        inside.Color = new Color(1f, 0f, 0f, 0.5f);
        var top = Rect("top", Canvas.Node, new Vector2(100, 100)).Node.AddComponent<Image>();
        // Moves the panel behind "top" in the sibling order, so "top" is drawn first and the
        // panel's subtree follows.
        panel.Node.SetAsLastSibling();

        var items = Draw();

        // The three differ in size, which tells them apart.
        Assert.Equal([new Vector2(100, 100), new Vector2(800, 800), new Vector2(600, 100)], items.Select(item => item.Size));
        Assert.Equal(0.5f, items[1].Color.A, 4);
        // The group's 0.5 multiplies the picture's own alpha of 0.5.
        Assert.Equal(0.25f, items[2].Color.A, 4);
        Assert.Null(items[1].Clip);
        // The 400 x 200 viewport is centred on (540, 960), so its corner is (340, 860). The
        // picture keeps its full 600 width and is cut by the clip.
        Assert.Equal(new Rect(340, 860, 400, 200), items[2].Clip);
        Assert.All(items, item => Assert.Equal(DrawSpace.Screen, item.Space));
    }

    [Fact]
    public void A_horizontal_fill_cuts_a_plain_picture_and_shortens_a_sliced_one()
    {
        var texture = new Texture("bar", "bar.png", 200, 50);
        var bar = Rect("bar", Canvas.Node, new Vector2(600, 50)).Node.AddComponent<Image>();
        bar.Sprite = new Sprite(texture);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.25f;

        var plain = Draw().Single();
        Assert.Equal(new Vector2(150, 50), plain.Size);
        // Position is the centre of the drawn part: the bar starts at 540 - 300 = 240 and a
        // quarter of it is 150 wide.
        Assert.Equal(240f + 75f, plain.Position.X, 3);
        // The texture is cut by the same share, 200 * 0.25 = 50, so the picture is not squeezed.
        Assert.Equal(50f, plain.Source.Width, 3);

        bar.Sprite = new Sprite(texture, border: new SliceBorder(20, 0, 20, 0));
        // An amount above 1 is clamped, so the sliced bar is drawn at full width with its whole
        // texture.
        bar.FillAmount = 2f;
        var sliced = Draw().Single();
        Assert.Equal(1f, bar.FillAmount);
        Assert.Equal(new Vector2(600, 50), sliced.Size);
        Assert.Equal(200f, sliced.Source.Width, 3);
        Assert.Equal(new SliceBorder(20, 0, 20, 0), sliced.Border);
    }

    [Fact]
    public void A_label_draws_each_line_at_the_canvas_scale_with_its_outline()
    {
        Host.SetScreenSize(540, 960);
        // Brings the canvas scale in line with the new screen size before the label is laid out.
        Canvas.Refresh();
        var label = Rect("label", Canvas.Node, new Vector2(400, 300)).Node.AddComponent<Label>();
        label.Text = "Game\nOver";
        label.FontSize = 60f;
        label.Alignment = TextAnchor.UpperLeft;
        label.OutlineWidth = 4f;
        label.OutlineColor = new Color(0f, 0f, 0f, 0.5f);
        label.Alpha = 0.5f;

        var items = Draw();

        Assert.Equal(["Game", "Over"], items.Select(item => item.Text));
        Assert.All(items, item => Assert.Equal(DrawKind.Text, item.Kind));
        // Canvas scale 0.5: the label's top-left corner (340, 1110) in canvas units is (170, 555) in the view.
        Assert.Equal(new Vector2(170, 555), items[0].Position);
        Assert.Equal(30f, items[0].Size.Y, 3);
        // Y grows upwards, so the second line lies lower by the scaled font size times the line
        // spacing.
        Assert.Equal(555f - 0.5f * 60f * label.LineSpacing, items[1].Position.Y, 3);
        Assert.Equal(2f, items[0].Width, 3);
        Assert.Equal(0.25f, items[0].OutlineColor.A, 4);
    }

    [Fact]
    public void A_label_with_characters_its_font_lacks_is_reported_once_per_text()
    {
        using var resources = ShippedResources.Use();
        TextMeasure.UseDefault();
        try
        {
            var label = Rect("label", Canvas.Node, new Vector2(400, 100)).Node.AddComponent<Label>();
            label.Text = "Привет 最高分";
            Draw();
            // The second draw of the same text must not repeat the warning.
            Draw();
            label.Text = "最高分";
            Draw();

            var warnings = Logged.Lines.Where(line => line.Message.Contains("is not loaded with")).ToList();
            var warning = Assert.Single(warnings);
            // Keeps only the part of the message that ends with the missing characters.
            var named = warning.Message.Split(" (shown")[0];
            Assert.EndsWith("Привет", named);
            Assert.DoesNotContain("最", named);
        }
        finally
        {
            // Runs even when an assertion fails, and before the resources are released at the end
            // of the method.
            TextMeasure.UseDefault();
        }
    }
}
