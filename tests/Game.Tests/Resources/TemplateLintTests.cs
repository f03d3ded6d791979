/*
 * Loads each JSON file under the resources folder as a NodeTemplate, except those named
 * manifest.json, and gathers what FindProblems reports, so one run lists the faults of all
 * templates.
 */
using Orbleen.Engine.Platform;
using Orbleen.Engine.Resources;
using Orbleen.Game.Tests.Support;

namespace Orbleen.Game.Tests.Resources;

/// <summary>Every shipped template (and scene) loads, and every type, field, asset, reference and method in it resolves.</summary>
public sealed class TemplateLintTests : HostFixture
{
    /// <summary>
    /// The game's component types must be registered before a template is loaded, or their names
    /// would not resolve.
    /// </summary>
    public TemplateLintTests() => TypeRegistry.Register(typeof(Orbleen.Runtime.GameRuntime).Assembly);

    public static IEnumerable<string> TemplateNames() =>
        Directory.EnumerateFiles(ResourcePaths.Root, "*.json", SearchOption.AllDirectories)
            .Where(file => Path.GetFileName(file) != "manifest.json")
            .Select(file => Path.ChangeExtension(Path.GetRelativePath(ResourcePaths.Root, file), null).Replace('\\', '/'))
            .Order();

    [Fact]
    public void Every_template_loads_and_every_reference_in_it_resolves()
    {
        // Checked first because listing a missing folder would throw before the message with its
        // path could be shown.
        Assert.True(Directory.Exists(ResourcePaths.Root), "no resources folder at " + ResourcePaths.Root);
        var problems = new List<string>();
        foreach (var name in TemplateNames())
        {
            if (Assets.Load<NodeTemplate>(name) is { } template)
            {
                problems.AddRange(template.FindProblems());
            }
            else
            {
                problems.Add($"template {name}: does not load");
            }
        }

        Assert.Empty(problems);
    }
}
