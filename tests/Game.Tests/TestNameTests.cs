/*
 * Guards the naming style by reading the test projects' source text instead of reflecting over
 * assemblies. The compile-time path of this source leads to the shared tests folder, whose .cs
 * files outside bin and obj are scanned line by line for test methods. The names that break the
 * rule are collected first, so one failure lists them together.
 */
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Orbleen.Game.Tests;

/// <summary>
/// Every test of every test project is named as a sentence in words joined by underscores
/// (Restores_the_board_after_a_crash); tools/style/rename_tests.py renames one written as a PascalCase sentence.
/// </summary>
public sealed partial class TestNameTests
{
    [Fact]
    public void Every_test_is_named_as_a_sentence_in_words_joined_by_underscores()
    {
        // Two steps up from tests/Game.Tests/TestNameTests.cs give tests, so the sources must
        // still lie where they were compiled.
        var testsFolder = Path.GetDirectoryName(Path.GetDirectoryName(SourceFile()))!;
        var offenders = Directory.EnumerateFiles(testsFolder, "*.cs", SearchOption.AllDirectories)
            .Where(file => !file.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
            .SelectMany(file => TestNames(File.ReadAllLines(file)).Select(name => (file: Path.GetFileName(file), name)))
            .Where(test => !test.name.Contains('_') && WordBreak().IsMatch(test.name))
            .Select(test => $"{test.file}: {test.name}")
            .ToList();

        Assert.Empty(offenders);
    }

    private static IEnumerable<string> TestNames(string[] lines)
    {
        for (var i = 0; i < lines.Length; i++)
        {
            if (!TestAttribute().IsMatch(lines[i]))
            {
                continue;
            }
            // Further attribute lines such as [InlineData] are skipped; the first other line must
            // hold the declaration, or the test goes unchecked.
            var declaration = lines.Skip(i + 1).FirstOrDefault(line => !line.TrimStart().StartsWith('['));
            var match = declaration is null ? null : Method().Match(declaration);
            if (match is { Success: true })
            {
                yield return match.Groups[1].Value;
            }
        }
    }

    private static string SourceFile([CallerFilePath] string path = "") => path;

    [GeneratedRegex(@"^\s*\[(Fact|Theory)\b")]
    private static partial Regex TestAttribute();

    [GeneratedRegex(@"^\s*(?:public|internal|private|protected)?\s*(?:static\s+)?(?:async\s+)?(?:void|Task|ValueTask)\s+([A-Za-z][A-Za-z0-9_]*)\s*\(")]
    private static partial Regex Method();

    /// <summary>
    /// RestoresBoard matches at "sB" and is reported; a single word such as Works has no break and
    /// passes.
    /// </summary>
    [GeneratedRegex("[a-z0-9][A-Z]")]
    private static partial Regex WordBreak();
}
