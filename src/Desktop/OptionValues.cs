using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Orbleen.Desktop;

/// <summary>
/// Options whose value is checked as it is read, each refusal a line in the player's words: the parser's own
/// messages name .NET types ("System.Nullable`1[System.Int32]").
/// </summary>
public static class OptionValues
{
    public static Option<int?> WholeNumber(string name, string helpName, string description, int minimum = int.MinValue) =>
        Valued<int?>(name, helpName, description, (token, result) =>
        {
            var digits = token.StartsWith('-') || token.StartsWith('+') ? token[1..] : token;
            var whole = digits.Length > 0 && digits.All(char.IsAsciiDigit);
            if (whole && int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) && number >= minimum)
            {
                return number;
            }
            var range = !whole ? "" : minimum == int.MinValue ? $" between {int.MinValue} and {int.MaxValue}" : $" from {minimum} to {int.MaxValue}";
            result.AddError($"{name} needs a whole number{range}, got '{token}'");
            return null;
        });

    public static Option<string?> OneOf(string name, string description, params string[] choices) =>
        Valued<string?>(name, string.Join('|', choices), description, (token, result) =>
        {
            if (choices.Contains(token, StringComparer.Ordinal))
            {
                return token;
            }
            result.AddError($"{name} takes {string.Join(", ", choices[..^1])} or {choices[^1]}, got '{token}'");
            return null;
        });

    public static Option<string?> Text(string name, string helpName, string description) =>
        Valued<string?>(name, helpName, description, (token, _) => token);

    /// <summary>What a player who gave the option without its value reads.</summary>
    public static string NeedsValue(Option option) => $"{option.Name} needs a value: {option.Name} {option.HelpName}";

    // No value of these options starts with "--": such a token is the next option, and the value was left out.
    private static Option<T> Valued<T>(string name, string helpName, string description, Func<string, ArgumentResult, T> read)
    {
        var option = new Option<T>(name) { Description = description, HelpName = helpName };
        option.CustomParser = result =>
        {
            var token = result.Tokens[0].Value;
            if (token.StartsWith("--", StringComparison.Ordinal))
            {
                result.AddError(NeedsValue(option));
                return default;
            }
            return read(token, result);
        };
        return option;
    }
}
