namespace Cellguard.Content;

/// <summary>
/// Where the editor's proofs run: beside the game, in a process of the game's own program
/// (<see cref="LevelProofProcess"/>). What a proof says arrives from outside the game, at moments of
/// its own, so the editor hears it once a frame, and the host may answer for it (a recording keeps
/// what each frame heard, a replay gives that back and starts no process).
/// </summary>
public interface ILevelProofs
{
    /// <summary>Starts a proof of a level file's text; null, and why, when it cannot be started.</summary>
    ILevelProof? Start(string levelText, out string? whyNot);
}

/// <summary>A proof running beside the game. Disposing it ends it if it still runs.</summary>
public interface ILevelProof : IDisposable
{
    /// <summary>What the proof has said since the last call.</summary>
    ProofNews Take();
}

/// <summary>
/// What a proof said in a while: the lines it wrote, in order; and <paramref name="stopped"/>, null
/// while it runs, or, once it has stopped, the words it stopped with (what it said on its error stream,
/// or its exit code).
/// </summary>
public readonly record struct ProofNews(IReadOnlyList<string> lines, string? stopped);

/// <summary>The proofs of this game: the live ones unless the host answers for them.</summary>
public static class LevelProofs
{
    public static ILevelProofs current { get; set; } = LevelProofProcess.Starter.instance;
}
