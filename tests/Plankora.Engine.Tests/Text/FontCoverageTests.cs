/*
 * Scans the game's source for string and character literals, and a list of extra characters, and
 * fails if the default fonts lack a character found there. LiteralsIn finds the literals with the
 * Literals pattern and pairs each with its file and line; Uncovered asks FontLibrary which
 * characters are missing and turns them into readable messages. Both font tests expect that list
 * to be empty, and the last test checks the pattern itself on small samples.
 */
using System.Text.RegularExpressions;
using Plankora.Engine.Storage;
using Plankora.Engine.Text;

namespace Plankora.Engine.Tests.Text;

/// <summary>The committed font subsets must draw every character the game can show.</summary>
public partial class FontCoverageTests
{
    private static readonly string root = Path.GetDirectoryName(Assets.Root!)!;

    // Comments come first in the alternation so that quotes inside them are skipped.
    [GeneratedRegex("""//[^\n]*|/\*[\s\S]*?\*/|(?<s>"{3,}[\s\S]*?"{3,}|@"(?:[^"]|"")*"|"(?:\\.|[^"\\\n])*"|'(?:\\.|[^'\\\n])+')""")]
    private static partial Regex Literals();

    private static IEnumerable<(string Where, string Literal)> LiteralsIn(string folder)
    {
        // Build output is skipped, so generated code does not add literals.
        var files = Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"));
        foreach (var file in files)
        {
            var source = File.ReadAllText(file);
            foreach (Match match in Literals().Matches(source))
            {
                // A comment matches too, which uses up its text, but it leaves group s unset and
                // is dropped here.
                if (match.Groups["s"].Success)
                {
                    var line = source.AsSpan(0, match.Index).Count('\n') + 1;
                    yield return ($"{Path.GetRelativePath(root, file)}:{line}", match.Value);
                }
            }
        }
    }

    /// <summary>
    /// Texts with nothing above '~', the last printable ASCII character, are skipped. A missing ₫
    /// would be reported as U+20AB. ConvertToUtf32 also handles characters made of two UTF-16
    /// units.
    /// </summary>
    private static string[] Uncovered(IEnumerable<(string Where, string Text)> texts) =>
        [.. texts
            .Where(t => t.Text.Any(c => c > '~'))
            .SelectMany(t => FontLibrary.Default.MissingCharacters(t.Text).Select(m => $"{t.Where}: '{m}' (U+{char.ConvertToUtf32(m, 0):X4})"))];

    [Fact]
    public void Every_character_in_the_game_texts_is_in_the_committed_fonts()
    {
        var literals = LiteralsIn(Path.Combine(root, "src", "Plankora.Game")).ToList();

        Assert.Empty(Uncovered(literals));
    }

    [Fact]
    public void Every_character_kept_for_the_localised_texts_is_in_the_committed_fonts()
    {
        var path = Path.Combine(root, "tools", "fonts", "extra-chars.txt");
        // Numbering comes before the lines starting with # are dropped, so the reported numbers
        // match the file.
        var lines = File.ReadAllLines(path).Select((text, i) => ($"extra-chars.txt:{i + 1}", text)).Where(l => !l.text.StartsWith('#'));

        Assert.Empty(Uncovered(lines));
    }

    [Theory]
    [InlineData("var s = \"Привет\";", "\"Привет\"")]
    [InlineData("// don't \"skip\"\nvar s = @\"a \"\"b\"\" ไทย\";", "@\"a \"\"b\"\" ไทย\"")]
    [InlineData("var s = $\"{n} ₫\"; var c = '฿';", "\"{n} ₫\"|'฿'")]
    [InlineData("var s = \"\"\"\n 現金 \"quoted\"\n\"\"\";", "\"\"\"\n 現金 \"quoted\"\n\"\"\"")]
    [InlineData("/* \"Ą\" */ var s = \"a\\\"Ę\";", "\"a\\\"Ę\"")]
    public void The_literal_scanner_finds_each_kind_of_string_and_skips_comments(string source, string expected)
    {
        var found = Literals().Matches(source).Where(m => m.Groups["s"].Success).Select(m => m.Value);

        // The bar separates expected literals, so a sample's literal must not contain one.
        Assert.Equal(expected.Split('|'), found);
    }
}
