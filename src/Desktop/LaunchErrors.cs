using System.CommandLine;
using System.CommandLine.Parsing;

namespace Orbleen.Desktop;

/// <summary>What is wrong with a command line, one line per fault in the player's words.</summary>
public static class LaunchErrors
{
    // Only a name this close to a real option is taken for a slip of the keyboard.
    private const int MostEditsOfASlip = 2;

    /// <summary>The faults the parser found: words it does not know, and options whose value is missing or wrong.
    /// The command has no validators of its own, so its errors are the unknown words, worded here from the tokens.</summary>
    public static List<string> Of(ParseResult result)
    {
        var command = result.CommandResult.Command;
        var lines = result.UnmatchedTokens.Select(token => Unknown(token, command))
            .Concat(result.Errors.Where(error => error.SymbolResult is not CommandResult).Select(Describe));
        return lines.Distinct(StringComparer.Ordinal).ToList();
    }

    private static string Describe(ParseError error) => error.SymbolResult switch
    {
        OptionResult { Tokens.Count: 0 } given => OptionValues.NeedsValue(given.Option),
        OptionResult { Tokens.Count: > 1 } given => $"{given.Option.Name} is given {given.Tokens.Count} times; give it once",
        _ => error.Message,
    };

    private static string Unknown(string token, Command command)
    {
        if (!token.StartsWith('-'))
        {
            return $"'{token}' is not an option; options start with --";
        }
        var names = command.Options.SelectMany(option => option.Aliases.Append(option.Name));
        var nearest = names.Select(name => (name, edits: Edits(token, name))).MinBy(pair => pair.edits);
        return nearest.edits <= MostEditsOfASlip
            ? $"there is no option {token}; did you mean {nearest.name}?"
            : $"there is no option {token}";
    }

    // Letters added, dropped, changed or swapped with a neighbour to turn one word into the other.
    private static int Edits(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (var i = 0; i <= a.Length; i++)
        {
            d[i, 0] = i;
        }
        for (var j = 0; j <= b.Length; j++)
        {
            d[0, j] = j;
        }
        for (var i = 1; i <= a.Length; i++)
        {
            for (var j = 1; j <= b.Length; j++)
            {
                var change = a[i - 1] == b[j - 1] ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + change);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1])
                {
                    d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
                }
            }
        }
        return d[a.Length, b.Length];
    }
}
