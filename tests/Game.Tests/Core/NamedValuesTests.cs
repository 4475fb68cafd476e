/*
 * Searches the game's C# sources as text, line by line, for literals that should stand behind a
 * name. SourceFolder finds src, Lines collects the lines a pattern matches, and each test states
 * how many matches are allowed and where; a failure prints the places.
 */
using System.Text.RegularExpressions;

namespace LaneRunner.Game.Tests;

/// <summary>
/// Values that several places must agree on are written once, under a name: a parameter name
/// misspelt in one call, or a lane moved in one copy, would fail nowhere else.
/// </summary>
public sealed partial class NamedValuesTests
{
    private static string SourceFolder()
    {
        // Climbs from the test binaries towards the root until the solution file appears, so the
        // tests must run from inside the repository's tree.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "LaneRunner.slnx"))) return Path.Combine(dir.FullName, "src");
        throw new DirectoryNotFoundException("The repository's src folder was not found above the tests.");
    }

    /// <summary>Each line of code (comments aside) under src that matches <paramref name="pattern"/>, as "file:line: text".</summary>
    private static List<string> Lines(Regex pattern)
    {
        var src = SourceFolder();
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            // Generated sources under obj are not written by hand and could add matches of their
            // own.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
                if (!lines[i].TrimStart().StartsWith("//", StringComparison.Ordinal) && pattern.IsMatch(lines[i])) found.Add($"{Path.GetRelativePath(src, file)}:{i + 1}: {lines[i].Trim()}");
        }
        return found;
    }

    /// <summary>
    /// Catches a call only when its first argument is a whole string literal, ended by a comma or
    /// the closing bracket; a constant passed there does not match.
    /// </summary>
    [GeneratedRegex("""\.(SetBool|GetBool|SetFloat|GetFloat|SetTrigger|ResetTrigger|Play|IsPlaying)\("[^"]*"\s*[,)]""")]
    private static partial Regex AnimatorCallWithALiteral();

    [GeneratedRegex(@"\b9999999\b")]
    private static partial Regex MenuBalance();

    /// <summary>
    /// Takes the three lanes with or without the f suffix; the closing word boundary keeps -10, 0,
    /// 100 from matching.
    /// </summary>
    [GeneratedRegex(@"-10f?,\s*0f?,\s*10f?\b")]
    private static partial Regex LaneTriple();

    [Fact]
    public void Animator_parameters_and_clips_are_named_through_their_constants()
    {
        var literal = Lines(AnimatorCallWithALiteral());
        Assert.True(literal.Count == 0, "name these through CharacterParameters or CharacterClips:\n" + string.Join("\n", literal));
    }

    [Fact]
    public void The_menu_s_balance_and_the_lane_positions_are_each_written_once()
    {
        var balance = Lines(MenuBalance());
        // Exactly one is asked for, so no match fails as well: the pattern must still find the
        // constant it guards.
        Assert.True(balance.Count == 1 && balance[0].Contains("const int BalanceAtMenuStart", StringComparison.Ordinal), string.Join("\n", balance));
        var lanes = Lines(LaneTriple());
        Assert.True(lanes.Count == 1 && lanes[0].Contains("LaneLayout.cs", StringComparison.Ordinal), string.Join("\n", lanes));
    }
}
