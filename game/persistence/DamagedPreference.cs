using System.Globalization;
using Cellguard.Engine;

namespace Cellguard.Game.Persistence;

/// <summary>
/// The values of one preference key beside the save (the level's play, the campaign, the settings,
/// the hints seen, the view left) that the game could never have written: a number that is not
/// finite, a time longer than any clock has counted, a star for a level the player cannot have
/// reached, a screen of a win that did not happen. The reader notes each as it replaces it with its
/// default, and the key gets one error line for all of them, with what was found, so that nothing
/// the player had is lost without a word. The reader keeps the defaults, so the next write of the key
/// holds them instead of the damaged values.
/// </summary>
public sealed class DamagedPreference(string key)
{
    private readonly List<string> found = [];
    private readonly List<string> taken = [];

    /// <summary>True once a damaged value has been noted.</summary>
    public bool any => found.Count > 0;

    /// <summary>Notes the value <paramref name="what"/>, found as <paramref name="text"/> (null: missing), replaced by <paramref name="takenInstead"/>.</summary>
    public void Note(string what, string? text, string takenInstead)
    {
        found.Add(what + " " + (text ?? "нет"));
        taken.Add(takenInstead);
    }

    /// <summary>The one line for the key, when anything was noted.</summary>
    public void Report()
    {
        if (!any) return;
        Debug.LogError("Запись " + key + " повреждена (" + string.Join(", ", found) + "), взято: " + string.Join(", ", taken) + ".");
    }

    /// <summary>
    /// The most game seconds a record can hold: 2,147,483,647 s, 68 years, the longest span the game
    /// counts anywhere (the time away is whole seconds of an int). A fixed bound rather than the clock:
    /// reading a record asks nothing of the outside world, so a replay of the game reads it alike.
    /// </summary>
    public const double MostSecondsPlayed = int.MaxValue;

    /// <summary>Game seconds a record can hold: a finite number from 0 to <see cref="MostSecondsPlayed"/>.</summary>
    public static bool IsPlayedTime(double seconds) => double.IsFinite(seconds) && seconds >= 0 && seconds <= MostSecondsPlayed;

    /// <summary>A number as the record shows it.</summary>
    public static string Text(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}
