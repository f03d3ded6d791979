using System.Globalization;
using System.Numerics;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Rendering;
using Orbleen.Engine.Scenes;
using Orbleen.Persistence;
using Orbleen.Runtime;
using Orbleen.UI;

namespace Orbleen.Bench;

/// <summary>
/// How many times over the view the game's screens paint it (a 1080x1920 view, headless): the summed area of the
/// items drawn, within the view, over the view's area, counting every item and only those the renderer draws
/// (from <see cref="RenderList.FirstShown"/>; what an opaque full-view quad hides is skipped). At the loading view,
/// at the idle first theme choice, and in play.
/// </summary>
public sealed class OverdrawBenchmark : IBenchmark
{
    public void Run(TextWriter output)
    {
        var data = Directory.CreateTempSubdirectory("orbleen-bench-overdraw-").FullName;
        DataFolder.Configure(data);
        try
        {
            using var host = new HeadlessHost();
            GameScene.Load();
            var list = new RenderList();
            host.Step(30);
            Report(output, "loading", host, list);
            host.RunUntil(() => UIManager.Instance?.GetTop() is ThemesDialog && GameRuntime.Instance?.loadingView is null, 600);
            host.Step(60);
            Report(output, "theme_choice", host, list);
            new Node(nameof(DemoPlayer)).AddComponent<DemoPlayer>();
            host.Step(1800);
            Report(output, "play", host, list);
        }
        finally
        {
            ThreadFileSaver.Shutdown();
            DataFolder.Configure(null);
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Report(TextWriter output, string screen, Host host, RenderList list)
    {
        list.Build(host);
        var view = (float)host.ScreenWidth * host.ScreenHeight;
        double all = 0, shown = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var area = AreaInView(list, in list[i]);
            all += area;
            shown += i >= list.FirstShown ? area : 0;
        }
        output.WriteLine($"overdraw_{screen}_all_items " + (all / view).ToString("0.00", CultureInfo.InvariantCulture));
        output.WriteLine($"overdraw_{screen}_drawn " + (shown / view).ToString("0.00", CultureInfo.InvariantCulture));
    }

    // The item's screen rectangle (unturned) cut to the view, in pixels; lines as length times width.
    private static double AreaInView(RenderList list, in DrawItem item)
    {
        var scale = item.Space == DrawSpace.World ? list.PixelsPerUnit : 1f;
        if (item.Kind == DrawKind.Line)
        {
            return Vector2.Distance(item.Position, item.End) * item.Width * scale * scale;
        }
        var size = item.Kind == DrawKind.Particle ? new Vector2(item.Size.X) : item.Size;
        var pivot = item.Kind == DrawKind.Particle ? new Vector2(0.5f) : item.Pivot;
        var lowerLeft = item.Position - pivot * size;
        var upperRight = lowerLeft + size;
        if (item.Space == DrawSpace.World)
        {
            lowerLeft = list.WorldToScreen(lowerLeft);
            upperRight = list.WorldToScreen(upperRight);
        }
        var width = Math.Clamp(upperRight.X, 0, list.ScreenWidth) - Math.Clamp(lowerLeft.X, 0, list.ScreenWidth);
        var height = Math.Clamp(upperRight.Y, 0, list.ScreenHeight) - Math.Clamp(lowerLeft.Y, 0, list.ScreenHeight);
        return Math.Max(0, width) * Math.Max(0, height);
    }
}
