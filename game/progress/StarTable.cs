using System.Globalization;
using Cellguard.Engine;
using Cellguard.Game.Persistence;

namespace Cellguard.Game.Progress;

/// <summary>The stars of a record's levels as its text keeps them: an object of each level's best stars, under "stars".</summary>
internal static class StarTable
{
    public const string Key = "stars";

    /// <summary>The record's object in the store, or null when there is none; one that cannot be read is logged in the line <paramref name="unreadable"/> makes of its text, and reads as none.</summary>
    public static JSONObject? ReadRecord(PreferenceStore store, string prefsKey, Func<string, string> unreadable)
    {
        if (!store.HasKey(prefsKey)) return null;
        var text = store.GetString(prefsKey);
        if (JSONObject.TryParse(text, out _) is { IsObject: true } json) return json;
        Debug.LogError(unreadable(text));
        return null;
    }

    /// <summary>
    /// Every level's key and stars the record holds, for the levels <paramref name="isLevel"/> knows:
    /// stars of 1 or more, more than a level gives read as the most. What play cannot give (a key of no
    /// level, stars below one or not a number, stars that are no table) is noted in
    /// <paramref name="damaged"/> and left out.
    /// </summary>
    public static IEnumerable<(string level, int stars)> Read(JSONObject record, DamagedPreference damaged, Func<string, bool> isLevel)
    {
        if (record.GetField(Key) is not { } stars) yield break;
        if (!stars.IsObject)
        {
            damaged.Note("звёзды", stars.Print(), "ни одного пройденного уровня");
            yield break;
        }
        foreach (var (level, value) in stars.Pairs())
        {
            var text = value.Unquoted();
            if (!isLevel(level) || !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var earned) || earned < 1)
            {
                damaged.Note("звёзды уровня " + level, text, "уровень не пройден");
                continue;
            }
            if (earned > CampaignRecord.MaxStars) damaged.Note("звёзды уровня " + level, text, CampaignRecord.MaxStars.ToString(CultureInfo.InvariantCulture));
            yield return (level, Math.Min(earned, CampaignRecord.MaxStars));
        }
    }

    public static JSONObject Write(IEnumerable<(string level, int stars)> stars)
    {
        var json = JSONObject.Create();
        foreach (var (level, earned) in stars) json.AddField(level, earned);
        return json;
    }
}
