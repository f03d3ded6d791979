using System.Diagnostics;
using System.Numerics;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Rendering;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;

namespace Orbleen.Bench;

/// <summary>
/// The canvas's share of a frame with a busy screen: two dialogs of 30 nine-sliced buttons with labels each, a
/// faded group and a clipped list, one label whose number changes every frame (a counting score), and a press
/// routed each frame. Reports the UI part of building the render list, the layout of the changing label, a
/// raycast, and the managed bytes the draw phase allocates per frame.
/// </summary>
public sealed class UiCanvasBenchmark : IBenchmark
{
    private const int Frames = 2000;

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost();
        var root = new Node("Canvas");
        root.AddComponent<CanvasScaler>();
        root.AddComponent<Canvas>();
        var sprite = new Sprite(new Texture("button", "button.png", 360, 150), border: new SliceBorder(73, 42, 73, 30));
        for (var d = 0; d < 2; d++)
        {
            var dialog = new Node("dialog" + d, root).AddRectTransform();
            dialog.Stretch();
            dialog.Node.AddComponent<CanvasGroup>().Alpha = 0.9f;
            var list = new Node("list", dialog.Node).AddRectTransform();
            list.SizeDelta = new Vector2(900, 1500);
            list.Node.AddComponent<RectMask>();
            for (var i = 0; i < 30; i++)
            {
                var button = new Node("button" + i, list.Node).AddRectTransform();
                button.SizeDelta = new Vector2(380, 140);
                button.AnchoredPosition = new Vector2(i % 2 * 420 - 210, 700 - i / 2 * 160);
                button.Node.AddComponent<Image>().Sprite = sprite;
                button.Node.AddComponent<Button>();
                var label = new Node("label", button.Node).AddComponent<Label>();
                label.RectTransform.SizeDelta = new Vector2(320, 100);
                label.Text = i % 3 == 0 ? "新しいゲーム" : "Play again " + i;
                label.BestFit = true;
            }
        }
        var score = new Node("score", root).AddComponent<Label>();
        score.RectTransform.SizeDelta = new Vector2(600, 120);
        var renderer = new SceneRenderer(new CountingBackend());
        host.Step(10);
        // The first draw sizes the renderer's buffers; the figures are for the frames after it.
        renderer.Draw(host);

        var draw = new Stopwatch();
        var layout = new Stopwatch();
        long bytes = 0;
        for (var frame = 0; frame < Frames; frame++)
        {
            score.Text = (frame * 7).ToString();
            host.InjectPointerDown(new Vector2(330, 1600));
            host.InjectPointerUp(new Vector2(330, 1600));
            host.Step();
            layout.Start();
            score.Layout();
            layout.Stop();
            var before = GC.GetAllocatedBytesForCurrentThread();
            draw.Start();
            renderer.Draw(host);
            draw.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        output.WriteLine($"ui_draw_items_per_frame {CountingBackend.LastCount}");
        output.WriteLine($"ui_render_list_us {draw.Elapsed.TotalMicroseconds / Frames:F2}");
        output.WriteLine($"ui_draw_bytes_per_frame {(double)bytes / Frames:F2}");
        output.WriteLine($"ui_changed_label_layout_us {layout.Elapsed.TotalMicroseconds / Frames:F2}");
    }

    private sealed class CountingBackend : IRenderBackend
    {
        public static int LastCount { get; private set; }

        public void Draw(RenderList list) => LastCount = list.Count;
    }
}
