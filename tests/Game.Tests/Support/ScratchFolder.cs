namespace Orbleen.Game.Tests.Support;

/// <summary>A fresh folder deleted after the test. Unlike <see cref="Persistence.TempDataFolder"/> it leaves the
/// game's data folder and log alone, so a test beside the others may use it.</summary>
public sealed class ScratchFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("orbleen-scratch-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
