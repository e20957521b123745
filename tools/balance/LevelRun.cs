using System.Globalization;
using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game.Level;
using Cellguard.Game.Economy;

namespace Cellguard.Balance;

/// <summary>
/// One level played headless by the autoplayer at one pace from the level's start: how long it took
/// and how far the army and the smith grew. The first level is met as a new player meets it, from the
/// splash of a new game, its tutorial included.
/// </summary>
internal sealed record LevelRun(int level, string pace, int seed, double seconds, bool won, int peakSoldierLevel, int smithLevel, int soldiersBought)
{
    /// <summary>Game seconds a level may take before the run gives up on it: an hour, or four times its par past the campaign's long levels.</summary>
    public static double GiveUpAfter(int par) => Math.Max(3600, 4.0 * par);

    public const string CsvHeader = "level,pace,seed,seconds,won,peak_soldier_level,smith_level,soldiers_bought";

    public string ToCsv() => string.Join(",", level.ToString(CultureInfo.InvariantCulture), pace, seed.ToString(CultureInfo.InvariantCulture),
        seconds.ToString("0.0", CultureInfo.InvariantCulture), won ? "1" : "0", peakSoldierLevel.ToString(CultureInfo.InvariantCulture),
        smithLevel.ToString(CultureInfo.InvariantCulture), soldiersBought.ToString(CultureInfo.InvariantCulture));

    public static LevelRun? FromCsv(string line)
    {
        var f = line.Split(',');
        if (f.Length != 8 || !int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) || AutoplayPace.Named(f[1]) is null)
            return null;
        static int I(string s) => int.Parse(s, CultureInfo.InvariantCulture);
        return new LevelRun(level, f[1], I(f[2]), double.Parse(f[3], CultureInfo.InvariantCulture), f[4] == "1", I(f[5]), I(f[6]), I(f[7]));
    }

    /// <summary>
    /// Plays level <paramref name="level"/> in this process, as <c>cellguard --headless --autoplay --pace
    /// --until-won</c> does (with <c>--scene</c> past the first level).
    /// </summary>
    public static LevelRun Play(int level, AutoplayPace pace, int seed)
    {
        Debug.toConsole = false;
        PreferenceStore.current = new PreferenceStore(null);
        var host = new HeadlessHost(seed);
        Scenes.RegisterAll(host.world);
        using var autoplayer = new Autoplayer(pace);
        host.LoadScene(level == 1 ? Scenes.Startup : LevelFile.SceneName(level));
        double giveUpAfter = GiveUpAfter(LevelFile.Load(LevelFile.SceneName(level)).par);
        int peak = 0;
        while (autoplayer.wins.Count == 0 && Time.timeAsDouble < giveUpAfter)
        {
            autoplayer.BeforeFrame(host.world);
            host.world.Step(host.frameDelta);
            if (Time.frameCount % 30 == 0) peak = Math.Max(peak, StrongestSoldier());
        }
        peak = Math.Max(peak, StrongestSoldier());
        bool won = autoplayer.wins.Count > 0;
        return new LevelRun(level, pace.name, seed, won ? autoplayer.wins[0].seconds : autoplayer.secondsInLevel, won, peak,
            EngineObject.Alive(SmithController.instance)?.level ?? 0, EngineObject.Alive(CampController.instance)?.buyed ?? 0);
    }

    private static int StrongestSoldier()
    {
        int best = 0;
        if (EngineObject.Alive(LevelController.instance) is { } level)
            foreach (var c in level.characters_All)
                if (EngineObject.IsAlive(c) && c.isPlayer) best = Math.Max(best, c.level);
        return best;
    }
}
