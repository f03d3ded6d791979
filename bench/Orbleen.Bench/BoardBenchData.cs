using Orbleen.Engine.Platform;
using Orbleen.Persistence;

namespace Orbleen.Bench;

/// <summary>A fresh data folder for a benchmark that plays on the board: the board's saves go there, and the
/// background writer is stopped and the folder removed afterwards.</summary>
internal static class BoardBenchData
{
    public static void Run(string name, Action body)
    {
        var data = Directory.CreateTempSubdirectory($"orbleen-bench-{name}-").FullName;
        DataFolder.Configure(data);
        try
        {
            body();
        }
        finally
        {
            ThreadFileSaver.Shutdown();
            DataFolder.Configure(null);
            Directory.Delete(data, recursive: true);
        }
    }
}
