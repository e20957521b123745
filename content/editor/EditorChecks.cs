using System.Text.RegularExpressions;

namespace Cellguard.Content;

/// <summary>A broken rule of the level being made: the cells it is about (none for the level as a whole) and why, in words.</summary>
public sealed record EditorProblem(IReadOnlyList<(int row, int column)> cells, string reason);

/// <summary>
/// The live checks of the editor: the level file's own check (<see cref="LevelFile.Check"/>, the one every
/// file passes on its way into the game), each reason put on the cells of the monster or path it is
/// about, and what a level still needs before it can be saved: a boss to defeat, a path for the camp,
/// no broken rule, and a proof that it can be won.
/// </summary>
public static partial class EditorChecks
{
    /// <summary>Every rule of the level file the level breaks, on its cells.</summary>
    public static IReadOnlyList<EditorProblem> Problems(EditorLevel level)
    {
        var problems = new List<EditorProblem>();
        foreach (var problem in level.ToLevelFile(par: 0).Check())
        {
            // The camp without a path is something missing, not a broken rule: the save button tells it.
            if (problem.key == "camp.paths" && level.paths.Count == 0) continue;
            problems.Add(OnCells(level, problem));
        }
        return problems;
    }

    private static EditorProblem OnCells(EditorLevel level, LevelProblem problem)
    {
        var key = elementKey.Match(problem.key);
        int index = key.Success ? int.Parse(key.Groups["index"].Value, System.Globalization.CultureInfo.InvariantCulture) : -1;
        if (key.Success && key.Groups["list"].Value == "Mobs" && index < level.monsters.Count)
        {
            var monster = level.monsters[index];
            return new(monster.Cells().Where(c => level.IsOnBoard(c.row, c.column)).ToList(),
                EditorPalette.NameOf(monster) + ": " + problem.reason);
        }
        if (key.Success && key.Groups["list"].Value == "camp.paths" && index < level.paths.Count)
        {
            var path = level.paths[index];
            return new(level.IsOnBoard(path.row, path.column) ? [(path.row, path.column)] : [],
                "Camp path " + (index + 1) + ": " + problem.reason);
        }
        return new([], problem.ToString());
    }

    [GeneratedRegex(@"^(?<list>Mobs|camp\.paths)\[(?<index>[0-9]+)\]")]
    private static partial Regex ElementKey();

    private static readonly Regex elementKey = ElementKey();

    /// <summary>
    /// What the level still lacks before it can be saved, in the words of the save button: nothing
    /// when it can be saved. A level is won by defeating its bosses, so it needs one; the camp needs a
    /// path; a broken rule must be mended; and the autoplayer must have won it as it stands.
    /// </summary>
    public static IReadOnlyList<string> Missing(EditorLevel level, IReadOnlyList<EditorProblem> problems, bool isProven)
    {
        var missing = new List<string>();
        if (level.bosses == 0) missing.Add("a boss");
        if (level.paths.Count == 0) missing.Add("a camp path");
        if (problems.Count > 0) missing.Add(problems.Count == 1 ? "the broken rule mended" : problems.Count + " broken rules mended");
        if (missing.Count == 0 && !isProven) missing.Add("a proof");
        return missing;
    }

    /// <summary>What stops a proof before it starts: the same as stops a save, but for the proof itself.</summary>
    public static IReadOnlyList<string> MissingToProve(EditorLevel level, IReadOnlyList<EditorProblem> problems) =>
        Missing(level, problems, isProven: true);
}
