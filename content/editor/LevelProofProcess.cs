using System.Collections.Concurrent;
using Process = System.Diagnostics.Process;
using ProcessStartInfo = System.Diagnostics.ProcessStartInfo;
using System.Globalization;
using Cellguard.Engine;

namespace Cellguard.Content;

/// <summary>
/// A proof run beside the window: the game's own program started again with <c>--prove-level FILE
/// --progress</c> on a copy of the level, so the editor's world and its window go on while the proof's
/// games run headless in a world of their own. The proof writes a line "progress F" now and then and
/// its result last; its lines are gathered on the process's threads until <see cref="Take"/> hands
/// them over. Disposing it ends a proof still running and removes its copy of the level.
/// </summary>
public sealed class LevelProofProcess : ILevelProof
{
    /// <summary>
    /// The program and the first arguments that start the game again (for instance "dotnet" and the
    /// game's dll); the game's program sets it as it starts. Null where no proof can be run.
    /// </summary>
    public static IReadOnlyList<string>? command;

    /// <summary>The words before the fraction in a progress line.</summary>
    public const string ProgressWord = "progress";

    // The proofs still running, so that none outlives the game that started it.
    private static readonly HashSet<LevelProofProcess> running = new();

    private readonly Process process;
    private readonly string file;
    private readonly ConcurrentQueue<string> lines = new();
    private readonly ConcurrentQueue<string> errors = new();
    private volatile bool exited;
    private bool disposed;

    private LevelProofProcess(Process process, string file)
    {
        this.process = process;
        this.file = file;
    }

    /// <summary>Proofs as processes of the game's own program.</summary>
    public sealed class Starter : ILevelProofs
    {
        public static readonly Starter instance = new();

        private Starter()
        {
        }

        public ILevelProof? Start(string levelText, out string? whyNot) => LevelProofProcess.Start(levelText, out whyNot);
    }

    /// <summary>Starts a proof of a level file's text; null and the reason when it cannot be started.</summary>
    public static LevelProofProcess? Start(string levelText, out string? whyNot)
    {
        whyNot = null;
        if (command is not { Count: > 0 })
        {
            whyNot = "This build of the game cannot run proofs.";
            return null;
        }
        var file = Path.Combine(Path.GetTempPath(), "cellguard-proof-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            File.WriteAllText(file, levelText);
            var start = new ProcessStartInfo(command[0])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            foreach (var arg in command.Skip(1)) start.ArgumentList.Add(arg);
            foreach (var arg in new[] { "--prove-level", file, "--progress" }) start.ArgumentList.Add(arg);
            var process = new Process { StartInfo = start, EnableRaisingEvents = true };
            var proof = new LevelProofProcess(process, file);
            process.OutputDataReceived += (_, e) => { if (e.Data is { } line) proof.lines.Enqueue(line); };
            process.ErrorDataReceived += (_, e) => { if (e.Data is { } line) proof.errors.Enqueue(line); };
            process.Exited += (_, _) => proof.exited = true;
            process.Start();
            lock (running) running.Add(proof);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            Debug.Log("Проверка уровня: запущена (процесс " + process.Id.ToString(CultureInfo.InvariantCulture) + ")");
            return proof;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            whyNot = "The proof could not start: " + e.Message;
            Debug.LogError("Проверка уровня не запущена: " + e.Message);
            OwnLevels.TryDelete(file);
            return null;
        }
    }

    /// <summary>The lines the proof has written since the last call; once it has exited, the rest of them and how it stopped.</summary>
    public ProofNews Take()
    {
        var heard = new List<string>();
        while (lines.TryDequeue(out var line)) heard.Add(line);
        if (!exited) return new ProofNews(heard, null);
        // The last lines may come after the exit is told.
        process.WaitForExit();
        while (lines.TryDequeue(out var line)) heard.Add(line);
        OwnLevels.TryDelete(file);
        var said = string.Join(" ", errors).Trim();
        return new ProofNews(heard, said.Length > 0 ? said.Replace("cellguard: ", "", StringComparison.Ordinal)
            : "The proof stopped with code " + process.ExitCode.ToString(CultureInfo.InvariantCulture) + ".");
    }

    /// <summary>Ends every proof still running: the game is closing.</summary>
    public static void StopAll()
    {
        LevelProofProcess[] left;
        lock (running) left = running.ToArray();
        foreach (var proof in left) proof.Dispose();
    }

    /// <summary>Ends the proof if it still runs (its process and nothing else) and removes its copy of the level.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        lock (running) running.Remove(this);
        try
        {
            if (!exited && !process.HasExited)
            {
                process.Kill();
                Debug.Log("Проверка уровня остановлена");
            }
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            Debug.LogError("Проверка уровня: процесс не остановлен: " + e.Message);
        }
        process.Dispose();
        OwnLevels.TryDelete(file);
    }
}
