using System.Globalization;
using Cellguard.Engine;

namespace Cellguard.Content;

/// <summary>
/// A proof as the editor follows it: what the proof beside the game has said, heard once a frame
/// (<see cref="Poll"/>), read as its progress and, last, its result. Disposing it ends a proof still running.
/// </summary>
public sealed class LevelProofWatch : IDisposable
{
    private readonly ILevelProof proof;

    private LevelProofWatch(ILevelProof proof) => this.proof = proof;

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

    /// <summary>Starts a proof of a level file's text where this game's proofs run; null and the reason when it cannot be started.</summary>
    public static LevelProofWatch? Start(string levelText, out string? whyNot) =>
        LevelProofs.current.Start(levelText, out whyNot) is { } proof ? new LevelProofWatch(proof) : null;

    /// <summary>Takes what the proof has said since the last call; once it has ended, its result.</summary>
    public void Poll()
    {
        if (isDone) return;
        var news = proof.Take();
        foreach (var line in news.lines)
        {
            Hear(line);
            if (isDone) return;
        }
        if (news.stopped is not { } stopped) return;
        result = stopped;
        Finish();
    }

    private void Hear(string line)
    {
        if (line.StartsWith(LevelProofProcess.ProgressWord + " ", StringComparison.Ordinal))
        {
            if (double.TryParse(line[(LevelProofProcess.ProgressWord.Length + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var share))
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

    private void Finish() => Debug.Log("Проверка уровня: " + result);

    public void Dispose() => proof.Dispose();
}
