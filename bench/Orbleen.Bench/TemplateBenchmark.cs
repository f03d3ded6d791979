/*
 * Times two ways of making the same small node tree, one after the other on one headless host:
 * first from a template parsed out of JSON text, then by copying a live node built from that
 * template. Both loops put their results under one pool node and share one stopwatch, so the pool
 * is emptied between them while the watch is stopped.
 */
using System.Diagnostics;
using System.Numerics;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;

namespace Orbleen.Bench;

/// <summary>
/// Building a ball-sized template (a node with a sprite, a child particle burst and a reference between them) and
/// deep-copying a live node of the same shape: microseconds per copy, over 2000 of each.
/// </summary>
public sealed class TemplateBenchmark : IBenchmark
{
    private const int Copies = 2000;

    private const string Ball = """
        { "name": "ball", "scale": 0.8, "components": [
            { "type": "SpriteRenderer", "fields": { "color": "#FFCC00FF", "sortingOrder": 2 } } ],
          "children": [ { "name": "effect", "id": "effect", "active": false, "components": [
            { "type": "ParticleBurst", "fields": { "count": 20, "startColor": "#FFCC00FF", "gravity": 2 } } ] } ] }
        """;

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost();
        var template = NodeTemplate.Parse("bench/ball", Ball)!;
        var pool = new Node("pool");
        // An untimed first copy, so one-time costs such as JIT compilation of this path stay out
        // of the average.
        template.Instantiate(pool);

        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Copies; i++)
        {
            // The x position cycles through 0 to 6: copy 8 (i = 7) is back at 0.
            template.Instantiate(new Vector3(i % 7, 0, 0), Quaternion.Identity, pool);
        }
        watch.Stop();
        output.WriteLine($"template_instantiate_us {watch.Elapsed.TotalMicroseconds / Copies:F2}");
        // The pool holds 2001 children here, the untimed one included; the second loop should not
        // start on top of them.
        Clear(host, pool);

        var pattern = template.Instantiate(pool);
        // Built and switched off before the watch restarts, so neither cost counts towards
        // node_copy_us.
        pattern.SetActive(false);
        watch.Restart();
        for (var i = 0; i < Copies; i++)
        {
            Node.Instantiate(pattern, pool);
        }
        watch.Stop();
        output.WriteLine($"node_copy_us {watch.Elapsed.TotalMicroseconds / Copies:F2}");
    }

    private static void Clear(HeadlessHost host, Node pool)
    {
        foreach (var child in pool.Children)
        {
            child.Destroy();
        }
        // Runs a frame after the destroy calls, still outside both timings.
        host.Step();
    }
}
