/*
 * Collects board events for the tests to read. The component subscribes when it is created, and
 * each handler stores the current game time with the event's data, so a test can check order,
 * amount and delay without listeners of its own.
 */
using System.Numerics;
using Orbleen.Engine.Timing;
using Orbleen.Events.gameEvents;
using Orbleen.Runtime;

namespace Orbleen.Game.Tests.Gameplay;

/// <summary>Keeps what the board reported, with the game time of each report.</summary>
public sealed class EventRecorder : ComponentBase
{
    public List<(float Time, int Score)> ScoreChanges { get; } = [];

    public List<(float Time, int Points, Vector3 ScreenPos)> Points { get; } = [];

    public List<(float Time, int Combo)> Combos { get; } = [];

    public List<float> GameOvers { get; } = [];

    /// <summary>
    /// Listening starts here, so reports sent before the component was added to its node are not in
    /// the lists.
    /// </summary>
    protected override void OnCreate()
    {
        GetEventComp().Listen<ScoreChanged>(e => ScoreChanges.Add((Time.GameTime, e.score)));
        GetEventComp().Listen<AddScore>(e => Points.Add((Time.GameTime, e.score, e.screenPos)));
        GetEventComp().Listen<ShowCombo>(e => Combos.Add((Time.GameTime, e.combo)));
        GetEventComp().Listen<PuzzleLevelGameOver>(_ => GameOvers.Add(Time.GameTime));
    }
}
