using Orbleen.Engine.Platform;

namespace Orbleen.Engine.Resources;

/// <summary>What went wrong while reading or building a template: each problem is logged with the template's name
/// and the place inside it (unless <paramref name="quiet"/>: a template built again logs nothing new), and kept
/// for checks.</summary>
internal sealed class TemplateProblems(string templateName, bool quiet = false)
{
    private readonly List<string> _lines = [];

    public IReadOnlyList<string> Lines => _lines;

    public void Add(string place, string message)
    {
        var line = $"template {templateName}: {place}: {message}";
        _lines.Add(line);
        if (!quiet)
        {
            Log.Warning(line);
        }
    }
}
