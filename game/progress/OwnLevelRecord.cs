using Cellguard.Engine;
using Cellguard.Game.Persistence;

namespace Cellguard.Game.Progress;

/// <summary>
/// The stars of the levels the player made or was given, by the level's name, kept apart from the
/// campaign's record under a key of their own: a level of the player's own is no level of the
/// campaign, so it neither earns the campaign's stars nor counts in its totals. Each keeps its best win.
/// </summary>
public sealed class OwnLevelRecord
{
    /// <summary>The preference key of the record.</summary>
    public const string PrefsKey = "OwnLevels";

    private readonly SortedDictionary<string, int> stars = new(StringComparer.Ordinal);

    /// <summary>The stars the level of this name has earned; 0 for one not won yet.</summary>
    public int StarsOf(string name) => stars.TryGetValue(name, out var earned) ? earned : 0;

    /// <summary>Records a win; the level keeps the better of its stars. True when this win raised them.</summary>
    public bool Award(string name, int earned)
    {
        earned = Math.Clamp(earned, 1, CampaignRecord.MaxStars);
        if (earned <= StarsOf(name)) return false;
        stars[name] = earned;
        return true;
    }

    /// <summary>The record as the store keeps it.</summary>
    public string ToText()
    {
        var json = JSONObject.Create();
        json.AddField(StarTable.Key, StarTable.Write(stars.Select(static s => (s.Key, s.Value))));
        return json.Print();
    }

    /// <summary>
    /// The record in the store; an empty one when there is none, and one that cannot be read is logged
    /// and starts empty. Stars play cannot give (for a level with no name, below one, not a number)
    /// are left out, with one line for all of them.
    /// </summary>
    public static OwnLevelRecord Read(PreferenceStore store)
    {
        var record = new OwnLevelRecord();
        if (StarTable.ReadRecord(store, PrefsKey, static text => "Свои уровни: запись не читается ('" + text + "'), их звёзды начинаются заново.") is not { } json) return record;
        var damaged = new DamagedPreference(PrefsKey);
        foreach (var (name, earned) in StarTable.Read(json, damaged, static name => name.Length > 0))
            record.stars[name] = earned;
        damaged.Report();
        return record;
    }
}
