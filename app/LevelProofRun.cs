using System.Globalization;
using Cellguard.Content;

namespace Cellguard.App;

/// <summary>
/// <c>cellguard --prove-level FILE</c>: the proof the editor runs beside its window, and the one CI runs
/// on the shipped levels. A file named as a campaign level (<c>LevelTest_7.json</c>) is read as that
/// level; any other as a level of a player's own. It touches no data folder: the games keep their
/// store in memory. It prints the proof's one line and exits 0 when the level was won, 3 when not;
/// a file that is refused is told in one line on standard error, with exit code 2.
/// </summary>
internal static class LevelProofRun
{
    public static int Run(string path, bool progress, Func<string, int> fail)
    {
        LevelFile file;
        try
        {
            file = LevelFile.NumberIn(Path.GetFileName(path)) is not null ? LevelFile.ReadFile(path) : LevelFile.ReadOwnFile(path);
        }
        catch (LevelFileException refused)
        {
            return fail(refused.Message);
        }
        if (LevelProof.WhyNot(file) is { } why) return fail(path + ": " + why);
        Action<double>? report = progress
            ? share => Console.Out.WriteLine(LevelProofProcess.ProgressWord + " " + share.ToString("0.###", CultureInfo.InvariantCulture))
            : null;
        var result = LevelProof.Run(file, report);
        Console.Out.WriteLine(result.line);
        return result.won is not null ? 0 : 3;
    }

    /// <summary>The command that starts this program again: its executable, and its dll when it runs under dotnet.</summary>
    public static IReadOnlyList<string>? ThisProgram()
    {
        if (Environment.ProcessPath is not { } executable) return null;
        // Under dotnet, the first argument the program was started with is its dll.
        return Path.GetFileNameWithoutExtension(executable) == "dotnet" ? [executable, Environment.GetCommandLineArgs()[0]] : [executable];
    }
}
