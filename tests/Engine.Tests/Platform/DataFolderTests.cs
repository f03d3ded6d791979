/*
 * Checks where DataFolder puts its folder and how it reports one that cannot be created. The
 * choice rests on process-wide state, namely two environment variables and the configured path, so
 * the fields save the variables before each test and Dispose restores them. The tests call
 * Configure after each change of the environment, before they read Path.
 */
using Orbleen.Engine.Platform;

namespace Orbleen.Engine.Tests.Platform;

public sealed class DataFolderTests : IDisposable
{
    private readonly string? _savedVariable = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
    private readonly string? _savedDataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, _savedVariable);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _savedDataHome);
        // Drops the path a test configured before the temporary folder that contains it is
        // deleted.
        DataFolder.Configure(null);
        _folder.Dispose();
    }

    [Fact]
    public void The_command_line_wins_over_the_environment_which_wins_over_the_default()
    {
        var fromCommandLine = _folder.File("cli");
        var fromEnvironment = _folder.File("env");
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, fromEnvironment);

        DataFolder.Configure(fromCommandLine);
        Assert.Equal(fromCommandLine, DataFolder.Path);
        Assert.True(Directory.Exists(fromCommandLine));

        // Null takes the command line's choice away, which lets the environment variable show
        // through.
        DataFolder.Configure(null);
        Assert.Equal(fromEnvironment, DataFolder.Path);

        // On Linux the local application data folder follows XDG_DATA_HOME.
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, null);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _folder.File("share"));
        DataFolder.Configure(null);
        Assert.Equal(Path.Combine(_folder.Path, "share", "Orbleen"), DataFolder.Path);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_and_a_good_one_is_made()
    {
        // A regular file already holds the name, so no directory can be made there. TryCreate must
        // return false with a message that names the path, and leave the file's content alone.
        var file = _folder.File("taken");
        File.WriteAllText(file, "a file where the folder should be");

        DataFolder.Configure(file);
        Assert.False(DataFolder.TryCreate(out var problem));
        Assert.Contains("taken", problem);
        Assert.Equal("a file where the folder should be", File.ReadAllText(file));

        DataFolder.Configure(_folder.File("fresh"));
        Assert.True(DataFolder.TryCreate(out problem));
        Assert.Equal("", problem);
        Assert.True(Directory.Exists(_folder.File("fresh")));
    }
}
