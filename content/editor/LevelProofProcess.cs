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
/// its result last; the editor asks <see cref="Poll"/> each frame. Disposing it ends a proof still running.
/// </summary>
public sealed class LevelProofProcess : IDisposable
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

    /// <summary>How far the proof has got, 0 to 1.</summary>
    public double progress { get; private set; }

    /// <summary>The proof's line once it has ended: its result, or why it could not be run.</summary>
    public string? result { get; private set; }

    /// <summary>True once the proof has ended with its result: won or not won. False for a refusal or a failure.</summary>
    public bool hasResult { get; private set; }

    /// <summary>The par of a won proof; 0 otherwise.</summary>
    public int par { get; private set; }

    public bool isWon => hasResult && par > 0;

    public bool isDone => result is not null;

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

    /// <summary>Takes what the proof has said since the last call; once it has ended, its result.</summary>
    public void Poll()
    {
        if (isDone) return;
        while (lines.TryDequeue(out var line)) Hear(line);
        if (!exited || isDone) return;
        // The last lines may come after the exit is told.
        process.WaitForExit();
        while (lines.TryDequeue(out var line)) Hear(line);
        if (isDone) return;
        var said = string.Join(" ", errors).Trim();
        result = said.Length > 0 ? said.Replace("cellguard: ", "", StringComparison.Ordinal) : "The proof stopped with code " + process.ExitCode.ToString(CultureInfo.InvariantCulture) + ".";
        Finish();
    }

    private void Hear(string line)
    {
        if (line.StartsWith(ProgressWord + " ", StringComparison.Ordinal))
        {
            if (double.TryParse(line[(ProgressWord.Length + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var share))
                progress = Math.Clamp(share, 0.0, 1.0);
            return;
        }
        if (line.StartsWith("won in ", StringComparison.Ordinal) || line.StartsWith("not won after ", StringComparison.Ordinal))
        {
            result = line;
            hasResult = true;
            par = LevelProofResult.ParIn(line) ?? 0;
            progress = 1.0;
            Finish();
        }
    }

    private void Finish()
    {
        Debug.Log("Проверка уровня: " + result);
        OwnLevels.TryDelete(file);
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
