using System.Globalization;
using System.Numerics;
using System.Text;

namespace Orbleen.Gameplay;

/// <summary>
/// The board file's text, written straight out as compact JSON: <c>{"w":…,"s":…,"m":…,"b":[[level,x,y],…],"g":…}</c>,
/// entries as <see cref="MapBallEntry"/> keeps them. The board is saved on the main thread after every turn;
/// building a tree of JSON nodes and printing it cost that save several times as much. One writer is reused.
/// </summary>
internal sealed class BoardText
{
    private readonly StringBuilder _text = new();

    /// <summary>The balls written since <see cref="Begin"/>.</summary>
    public int Balls { get; private set; }

    /// <summary>The score written by <see cref="Begin"/>.</summary>
    public int Score { get; private set; }

    /// <summary>Starts a board: the waiting ball's level (none when null), the score and the highest level.</summary>
    public void Begin(int? waitingLevel, int score, int maxBall)
    {
        _text.Clear().Append('{');
        if (waitingLevel is { } level)
        {
            _text.Append(CultureInfo.InvariantCulture, $"\"w\":{level},");
        }
        _text.Append(CultureInfo.InvariantCulture, $"\"s\":{score},\"m\":{maxBall},\"b\":[");
        Balls = 0;
        Score = score;
    }

    public void Add(int level, Vector3 position)
    {
        if (Balls > 0)
        {
            _text.Append(',');
        }
        _text.Append(CultureInfo.InvariantCulture,
            $"[{level},{MapBallEntry.ToHundredths(position.X)},{MapBallEntry.ToHundredths(position.Y)}]");
        Balls++;
    }

    /// <summary>Ends the board with the id of its game.</summary>
    public string End(int gameId) => _text.Append(CultureInfo.InvariantCulture, $"],\"g\":{gameId}}}").ToString();
}
