/*
 * Puts the same questions to a recorded game and to its replay, and compares the lines that came
 * of the answers. Ask raises them at fixed frames through the static OwnLevels and LevelProofs.
 * While recording, these lead to the scripted Folder and Proofs; in the replay, to an Untouchable
 * that throws at any call. OutsideConnections ties the world to the recorder or to the playback,
 * and both passes must keep one order: before the step, the step, Ask, after the step. Dispose
 * puts the static sources back.
 */
using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game.Persistence;

namespace Cellguard.App.Tests;

/// <summary>
/// The player's own levels and the editor's proofs as a recording keeps them: what a game was told by
/// the folder and by a proof, frame by frame, is told again by its replay, which touches neither.
/// </summary>
public sealed class OwnLevelAnswersTests : IDisposable
{
    private readonly string folder = AppProcess.TempFolder();

    /// <summary>
    /// The sources are static, so without this a test run later in the process would meet the
    /// fakes, or the Untouchable that throws. The folder still holds the recording, hence the
    /// recursive delete.
    /// </summary>
    public void Dispose()
    {
        OwnLevels.files = OwnLevelFolder.instance;
        LevelProofs.current = LevelProofProcess.Starter.instance;
        PreferenceStore.current = new PreferenceStore(null);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Its par of 60 is what the folder's list reports. The 30 in the proof's lines comes from the
    /// scripted news, so the two cannot be taken for each other.
    /// </summary>
    private static readonly string Tiny = EditorLevel.New(5, 3)
        .WithMonsters([new EditorMonster("Slime_Boss", 1, 1, 1)]).WithPaths([new EditorPath(4, 1)]).ToText(par: 60);

    /// <summary>A folder of a sound level, one that does not read as a level, one that cannot be read, and a save that fails.</summary>
    private sealed class Folder : IOwnLevelFiles
    {
        public IReadOnlyList<string> Names() => ["Broken", "Castle", "Locked", "Odd name\u00E9"];

        /// <summary>
        /// Gives text without a reason, a reason without text (Locked), or neither for a name the
        /// folder does not hold. Broken does give text, cut off after its first key, so it fails in
        /// the parsing and not in the reading.
        /// </summary>
        public string? Read(string name, out string? unread)
        {
            unread = name == "Locked" ? OwnLevels.SourceOf(name) + ": the file: cannot be read: permission denied" : null;
            return name switch { "Castle" or "Odd name\u00E9" => Tiny, "Broken" => "{ \"par\": ", _ => null };
        }

        public bool Exists(string name) => name == "Castle";

        /// <summary>
        /// Null means saved. Nothing is kept, so a Read after a save still gives Tiny.
        /// </summary>
        public string? Write(string name, string text) => name == "Full" ? "Could not write levels/Full.json: no space" : null;
    }

    /// <summary>Proofs that say what they are given, a call of <see cref="ILevelProof.Take"/> at a time; the third start is refused.</summary>
    private sealed class Proofs : ILevelProofs
    {
        public readonly List<string> stopped = new();
        /// <summary>
        /// One array for each start, one ProofNews for each Take. The first run, started at frame
        /// 1, ends with a reason at its fourth take, in frame 4. The second brings its win in a
        /// single take, followed by a progress 0 that must not undo the 1.
        /// </summary>
        private readonly Queue<ProofNews[]> runs = new([
            [new(["progress 0.25"], null), new([], null), new(["", "progress 0.5"], null), new([], "The proof stopped with code 1.")],
            [new(["progress 1", "won in 20.0 s, par 30 s", "progress 0"], null)],
        ]);

        public ILevelProof? Start(string levelText, out string? whyNot)
        {
            // Counted before the dequeue below: the second start, which empties the queue, still
            // gets no reason, and the third gets one.
            whyNot = runs.Count == 0 ? "This build of the game cannot run proofs." : null;
            return runs.TryDequeue(out var news) ? new Proof(new Queue<ProofNews>(news), this) : null;
        }

        private sealed class Proof(Queue<ProofNews> news, Proofs owner) : ILevelProof
        {
            /// <summary>
            /// Throws on an empty queue, so a watch polled again after its last news fails the
            /// test.
            /// </summary>
            public ProofNews Take() => news.Dequeue();

            public void Dispose() => owner.stopped.Add("stopped");
        }
    }

    /// <summary>Everything a replay must not reach.</summary>
    private sealed class Untouchable : IOwnLevelFiles, ILevelProofs
    {
        public IReadOnlyList<string> Names() => throw new InvalidOperationException("a replay lists no folder");

        public string? Read(string name, out string? unread) => throw new InvalidOperationException("a replay reads no file");

        public bool Exists(string name) => throw new InvalidOperationException("a replay looks at no file");

        public string? Write(string name, string text) => throw new InvalidOperationException("a replay writes no file");

        public ILevelProof? Start(string levelText, out string? whyNot) => throw new InvalidOperationException("a replay starts no proof");
    }

    /// <summary>The game's questions, frame by frame, and what it made of the answers, said as lines.</summary>
    private static void Ask(int frame, List<string> said, List<LevelProofWatch> watches)
    {
        // Frame 0 asks the folder alone and returns. Frames 1, 6 and 7 start a proof and go on to
        // the polling below, so a watch takes its first news in the frame that started it.
        switch (frame)
        {
            case 0:
                foreach (var entry in OwnLevels.List())
                    said.Add(entry.name + ": " + (entry.isPlayable ? "par " + entry.file!.par : entry.refusal));
                said.Add("Gone: " + (OwnLevels.Find("Gone") is null ? "none" : "found"));
                said.Add("taken: " + OwnLevels.Exists("Castle") + " " + OwnLevels.Exists("Keep"));
                said.Add("saved: " + (OwnLevels.Save("Castle", Tiny) ?? "yes") + "; " + OwnLevels.Save("Full", Tiny));
                return;
            case 1 or 6 or 7:
                if (LevelProofWatch.Start(Tiny, out var whyNot) is { } started) watches.Add(started);
                else said.Add("not started: " + whyNot);
                break;
        }
        // Finished watches are left out, so each is disposed once, in the frame its result came:
        // frame 4 for the first, frame 6 for the second.
        foreach (var watch in watches.Where(static w => !w.isDone).ToList())
        {
            watch.Poll();
            said.Add("frame " + frame + ": " + watch.progress + " " + (watch.result ?? "running") + " par " + watch.par);
            if (watch.isDone) watch.Dispose();
        }
    }

    private const int Frames = 9;

    [Fact]
    public void What_the_folder_and_the_proofs_told_a_recorded_game_its_replay_is_told_again_without_reaching_either()
    {
        PreferenceStore.current = new PreferenceStore(null);
        var proofs = new Proofs();
        OwnLevels.files = new Folder();
        LevelProofs.current = proofs;
        var path = Path.Combine(folder, "own.replay");
        var recorded = new List<string>();
        var world = new World();
        using (var writer = ReplayWriter.Create(path, new RecordingHeader("test", windowed: false, [new("scene", "Board")], [])))
        using (var recorder = new WorldRecorder(world, writer, SaveStoreView.instance))
        using (new OutsideConnections(world, recorder, windowed: false, shelf: null))
        {
            var watches = new List<LevelProofWatch>();
            for (int frame = 0; frame < Frames; frame++)
            {
                // Ask stands between BeforeStep and AfterStep so that its answers belong to the
                // frame that asked; the replay asks at the same place.
                recorder.BeforeStep(1f / 60f);
                world.Step(1f / 60f);
                Ask(frame, recorded, watches);
                recorder.AfterStep();
            }
            recorder.End();
        }
        // Two proofs started and both were disposed by Ask; the refused third left nothing to
        // stop.
        Assert.Equal(["stopped", "stopped"], proofs.stopped);
        Assert.Contains("Broken: levels/Broken.json: ", string.Join("\n", recorded), StringComparison.Ordinal);
        Assert.Contains("frame 4: 0.5 The proof stopped with code 1. par 0", recorded);
        Assert.Contains("frame 6: 1 won in 20.0 s, par 30 s par 30", recorded);
        Assert.Contains("not started: This build of the game cannot run proofs.", recorded);

        // A new store, so nothing the recorded game put in the first one reaches the replay.
        PreferenceStore.current = new PreferenceStore(null);
        var untouchable = new Untouchable();
        OwnLevels.files = untouchable;
        LevelProofs.current = untouchable;
        var replayed = new List<string>();
        var again = new World();
        using var playback = new WorldPlayback(again, ReplayReader.Read(path), SaveStoreView.instance);
        using (new OutsideConnections(again, playback, windowed: false, shelf: null))
        {
            var watches = new List<LevelProofWatch>();
            for (int frame = 0; frame < Frames; frame++)
            {
                again.Step(playback.BeforeStep());
                Ask(frame, replayed, watches);
                playback.AfterStep();
            }
        }
        // Two empty lists would be equal too, which is why the recorded lines are checked for
        // their content first. The verdict below is the playback's own comparison with the
        // recording.
        Assert.Equal(recorded, replayed);
        var verdict = playback.Finish();
        Assert.True(verdict.matches, verdict.ToString());
    }
}
