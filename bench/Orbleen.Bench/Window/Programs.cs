namespace Orbleen.Bench.Window;

/// <summary>
/// The built programs the window benchmarks start: the game and the bare window of the same build configuration as
/// this benchmark (both are built with it), and a full-view picture for the bare window to draw.
/// </summary>
public sealed record Programs(string Game, string Bare, string Picture)
{
    public static Programs Find()
    {
        // This program runs from bench/Orbleen.Bench/bin/CONFIGURATION/FRAMEWORK/.
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        var root = output;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Orbleen.slnx")))
        {
            root = root.Parent;
        }
        if (root is null)
        {
            throw new InvalidOperationException("the repository (Orbleen.slnx) was not found above " + output.FullName);
        }
        string Built(string project, string name) =>
            Path.Combine(root.FullName, project, "bin", configuration, framework, name + ".dll");
        return new Programs(
            Built("src/Desktop", "Orbleen.Desktop"),
            Built("bench/Orbleen.BareWindow", "Orbleen.BareWindow"),
            Path.Combine(root.FullName, "src/Game/resources/Sprites/Board/bg1.png"));
    }
}
