using System.Globalization;
using Cellguard.Engine;
using Cellguard.Game.Characters;
using Cellguard.Game.Level;

namespace Cellguard.Content;

/// <summary>
/// The proof that a level can be won, and its par: the autoplayer plays it headless from its start at
/// a careful newcomer's pace (<see cref="LevelPar.pace"/>), as the balance report plays the campaign,
/// once with each of the report's seeds, and the par is the one rule's par of those wins
/// (<see cref="LevelPar.FromWins"/>). A game not won within <see cref="GiveUpAfter"/> ends the proof:
/// the level is not won, and the proof tells how far the game got. Nothing of it is stored: the games
/// run with a preference store in memory. The engine keeps one current world at a time, so a proof
/// runs in a process of its own (<c>cellguard --prove-level FILE</c>), which the editor starts beside
/// its window.
/// </summary>
public static class LevelProof
{
    /// <summary>The balance report's seeds: a level's par comes out as the report would make it.</summary>
    public static readonly IReadOnlyList<int> Seeds = [0, 1, 2];

    /// <summary>
    /// Game seconds a game may take before the proof gives up: two hours, twice the longest level past
    /// the campaign takes the autoplayer. A level a careful player cannot win in that is not one to share.
    /// </summary>
    public const double GiveUpAfter = 7200;

    /// <summary>Why a level cannot be proven at all, in a few words, or null: the game is won by defeating the bosses, so it needs one.</summary>
    public static string? WhyNot(LevelFile file) =>
        file.mobs.Any(static m => m.template.EndsWith(EditorMonster.BossSuffix, StringComparison.Ordinal)) ? null : "Mobs: no boss; a level is won by defeating its bosses";

    /// <summary>
    /// Plays the level with each seed in turn and returns what came of it. <paramref name="progress"/>
    /// hears, now and then, how far the proof has got, from 0 to 1.
    /// </summary>
    public static LevelProofResult Run(LevelFile file, Action<double>? progress = null)
    {
        var wins = new List<double>();
        for (int i = 0; i < Seeds.Count; i++)
        {
            int game = i;
            var played = Play(file, Seeds[i], share => progress?.Invoke((game + share) / Seeds.Count));
            if (played.won is not { } seconds) return played;
            wins.Add(seconds);
        }
        progress?.Invoke(1.0);
        return LevelProofResult.Won(wins.Average(), LevelPar.FromWins(wins));
    }

    /// <summary>The name a level being proven plays under: its own scene, never a scene of the campaign's.</summary>
    public const string SceneName = "LevelProof";

    private static LevelProofResult Play(LevelFile file, int seed, Action<double> progress)
    {
        Debug.toConsole = false;
        PreferenceStore.current = new PreferenceStore(null);
        var host = new HeadlessHost(seed);
        host.world.scenes.Register(SceneName, () =>
        {
            if (file.isOwn) OwnLevelScene.Build(file, SceneName, OwnLevelScene.Proof);
            else LevelSceneBuilder.Build(LevelFile.SceneName(file.level), file);
        });
        using var autoplayer = new Autoplayer(LevelPar.pace);
        host.LoadScene(SceneName);
        // The frames are counted too: a game stood still by a screen over the board would never reach its time.
        long frames = (long)(GiveUpAfter / host.frameDelta) * 2;
        while (autoplayer.wins.Count == 0 && Time.timeAsDouble < GiveUpAfter && Time.frameCount < frames)
        {
            autoplayer.BeforeFrame(host.world);
            host.world.Step(host.frameDelta);
            if (Time.frameCount % 600 == 0) progress(Share());
        }
        if (autoplayer.wins.Count > 0) return LevelProofResult.Won(autoplayer.wins[0].seconds, 0);
        var level = EngineObject.Alive(LevelController.instance);
        return LevelProofResult.NotWon(autoplayer.secondsInLevel, level?.BossesLeft() ?? 0, level?.bosses.Count ?? 0, Strongest(level));
    }

    /// <summary>How far a game has got: the bosses' health taken, or the time played, whichever is further.</summary>
    private static double Share()
    {
        double byTime = Time.timeAsDouble / GiveUpAfter;
        if (EngineObject.Alive(LevelController.instance) is not { bosses.Count: > 0 } level) return byTime;
        double taken = level.bosses.Sum(static b => EngineObject.IsAlive(b) && b.health is { } h ? 1.0 - Math.Clamp(h.hpPercent, 0f, 1f) : 1.0);
        return Math.Clamp(Math.Max(byTime, taken / level.bosses.Count), 0.0, 0.99);
    }

    /// <summary>The strongest monster still standing, in words: the highest level, a king before its kin.</summary>
    private static string? Strongest(LevelController? level)
    {
        if (level is null) return null;
        var strongest = level.characters_All
            .Where(static c => EngineObject.IsAlive(c) && !c.isPlayer && c.health is { hpCurr: > 0f })
            .OrderByDescending(static c => c.level).ThenByDescending(static c => c.isBoss).FirstOrDefault();
        if (strongest is null) return null;
        int health = (int)MathF.Round(strongest.health!.hpPercent * 100f);
        return strongest.displayName + " LVL " + strongest.level.ToString(CultureInfo.InvariantCulture) + " at " +
               health.ToString(CultureInfo.InvariantCulture) + "% health";
    }
}

/// <summary>What a proof came to: won in some game seconds with its par, or not won after some, with the bosses left and the strongest monster.</summary>
public sealed record LevelProofResult(double? won, double seconds, int par, int bossesLeft, int bosses, string? strongest)
{
    public static LevelProofResult Won(double seconds, int par) => new(seconds, seconds, par, 0, 0, null);

    public static LevelProofResult NotWon(double seconds, int bossesLeft, int bosses, string? strongest) =>
        new(null, seconds, 0, bossesLeft, bosses, strongest);

    /// <summary>The proof's one line, as <c>cellguard --prove-level</c> prints it and the editor shows it.</summary>
    public string line => won is not null
        ? "won in " + Seconds(seconds) + " s, par " + par.ToString(CultureInfo.InvariantCulture) + " s"
        : "not won after " + Seconds(seconds) + " s: " + bossesLeft.ToString(CultureInfo.InvariantCulture) + " of " +
          bosses.ToString(CultureInfo.InvariantCulture) + (bosses == 1 ? " boss" : " bosses") + " left" +
          (strongest is null ? "" : "; the strongest monster: " + strongest);

    private static string Seconds(double value) => value.ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>The par a won proof's line gives, or null for any other line.</summary>
    public static int? ParIn(string line)
    {
        var match = wonLine.Match(line);
        return match.Success && int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var par) ? par : null;
    }

    private static readonly System.Text.RegularExpressions.Regex wonLine =
        new(@"^won in [0-9]+\.[0-9] s, par ([0-9]+) s$", System.Text.RegularExpressions.RegexOptions.CultureInvariant);
}
