using System.Globalization;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Persistence;

namespace Cellguard.Game.Progress;

/// <summary>
/// What lasts of the campaign beside the saved game, which only ever holds the level being played:
/// the stars of every level won (the best win of each, so a replay never lowers them) and the totals
/// the end of the campaign reports. Kept in the preference store under its own key.
/// </summary>
public sealed class CampaignRecord
{
    /// <summary>The preference key of the record.</summary>
    public const string PrefsKey = "Campaign";

    /// <summary>The most stars a level gives.</summary>
    public const int MaxStars = 3;

    private readonly SortedDictionary<int, int> stars = new();

    /// <summary>Game seconds played on every level together: pauses and the time away are not counted.</summary>
    public double secondsPlayed;

    /// <summary>Monsters defeated on every level together.</summary>
    public int monstersDefeated;

    /// <summary>The stars level <paramref name="level"/> has earned; 0 for a level not won yet.</summary>
    public int StarsOf(int level) => stars.TryGetValue(level, out var earned) ? earned : 0;

    public bool IsWon(int level) => StarsOf(level) > 0;

    public int levelsWon => stars.Count;

    public int totalStars => stars.Values.Sum();

    /// <summary>The highest level won, 0 before the first win.</summary>
    public int highestWon => stars.Count == 0 ? 0 : stars.Keys.Max();

    /// <summary>Records a win; the level keeps the better of its stars. True when this win raised them.</summary>
    public bool Award(int level, int earned)
    {
        earned = Math.Clamp(earned, 1, MaxStars);
        if (earned <= StarsOf(level)) return false;
        stars[level] = earned;
        return true;
    }

    /// <summary>The record as the store keeps it.</summary>
    public string ToText()
    {
        var json = JSONObject.Create();
        json.AddField(StarTable.Key, StarTable.Write(stars.Select(static s => (s.Key.ToString(CultureInfo.InvariantCulture), s.Value))));
        json.AddField("secondsPlayed", secondsPlayed);
        json.AddField("monstersDefeated", monstersDefeated);
        return json.Print();
    }

    private static bool IsLevelKey(string key) => int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level >= 1;

    /// <summary>
    /// The record in the store; an empty one when there is none, and one that cannot be read is logged
    /// and starts empty. Values play cannot give are left out, with one line for all of them: a star
    /// for a level the player cannot have reached, a count of stars no level gives (more than three is
    /// read as three), a time longer than the game counts, a count below zero or one the next
    /// monster could not be added to.
    /// </summary>
    /// <param name="levelInPlay">The level the game is on, 0 for none: a level is reached by winning the
    /// one before it, or by being the level the game was saved on.</param>
    public static CampaignRecord Read(PreferenceStore store, int levelInPlay = 0)
    {
        var record = new CampaignRecord();
        if (StarTable.ReadRecord(store, PrefsKey, static text => "Кампания: запись не читается ('" + text + "'), звёзды и итоги начинаются заново.") is not { } json) return record;
        var damaged = new DamagedPreference(PrefsKey);
        foreach (var (key, earned) in StarTable.Read(json, damaged, IsLevelKey))
            record.stars[int.Parse(key, NumberStyles.None, CultureInfo.InvariantCulture)] = earned;
        record.DropUnreachable(levelInPlay, damaged);

        if (json.GetField("secondsPlayed") is { } secondsJson)
        {
            if (SavedValue.TryRead(json, "secondsPlayed", NumberStyles.Float, out double seconds) && DamagedPreference.IsPlayedTime(seconds))
                record.secondsPlayed = seconds;
            else damaged.Note("secondsPlayed", secondsJson.Unquoted(), "0 с");
        }
        if (json.GetField("monstersDefeated") is { } monstersJson)
        {
            if (SavedValue.TryRead(json, "monstersDefeated", NumberStyles.Integer, out int monsters) && monsters is >= 0 and < int.MaxValue)
                record.monstersDefeated = monsters;
            else damaged.Note("monstersDefeated", monstersJson.Unquoted(), "0");
        }
        damaged.Report();
        return record;
    }

    /// <summary>
    /// Leaves out the stars of levels the player cannot have won: a level opens when the one before it
    /// is won (level 1 is open from the start), and the level the game is on is open too.
    /// </summary>
    private void DropUnreachable(int levelInPlay, DamagedPreference damaged)
    {
        int opened = 1;
        while (stars.ContainsKey(opened)) opened++;
        foreach (var level in stars.Keys.Where(l => l > opened && l > levelInPlay).ToList())
        {
            damaged.Note("звёзды уровня " + level.ToString(CultureInfo.InvariantCulture), stars[level].ToString(CultureInfo.InvariantCulture),
                "уровень " + level.ToString(CultureInfo.InvariantCulture) + " не пройден");
            stars.Remove(level);
        }
    }

    /// <summary>
    /// The stars a win earns against the level's par (its budget in game seconds): three within par,
    /// two within twice par, one for any slower win. A level with no par gives three.
    /// </summary>
    public static int StarsFor(double winSeconds, float par)
    {
        if (par <= 0f || winSeconds <= par) return 3;
        return winSeconds <= 2.0 * par ? 2 : 1;
    }
}
