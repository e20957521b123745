using System.Globalization;
using Cellguard.Engine;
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

    /// <summary>The record in the store; an empty one when there is none, and one that cannot be read is logged and starts empty.</summary>
    public static CampaignRecord Read(PreferenceStore store)
    {
        var record = new CampaignRecord();
        if (StarTable.ReadRecord(store, PrefsKey, static text => "Кампания: запись не читается ('" + text + "'), звёзды и итоги начинаются заново.") is not { } json) return record;
        foreach (var (key, earned) in StarTable.Read(json))
            if (int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level > 0)
                record.stars[level] = earned;
        if (SavedValue.TryRead(json, "secondsPlayed", NumberStyles.Float, out double seconds) && double.IsFinite(seconds) && seconds > 0)
            record.secondsPlayed = seconds;
        if (SavedValue.TryRead(json, "monstersDefeated", NumberStyles.Integer, out int monsters) && monsters > 0)
            record.monstersDefeated = monsters;
        return record;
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
