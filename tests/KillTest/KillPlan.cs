namespace Orbleen.KillTest;

/// <summary>How many kills of which kind: headless ones spread over <see cref="Workers"/> data folders, and
/// windowed ones under a virtual display.</summary>
public sealed record KillPlan(int HeadlessKills, int WindowKills, int Workers, int Seed)
{
    /// <summary>Where the game's program lies: next to this one.</summary>
    public string GameDll { get; init; } = Path.Combine(AppContext.BaseDirectory, "Orbleen.Desktop.dll");
}
