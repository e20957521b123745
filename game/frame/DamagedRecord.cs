using Cellguard.Engine;

namespace Cellguard.Game.Frame;

/// <summary>
/// A value of the save that the game could never have written: a number that is not finite, or one
/// outside what play can produce (a health above the maximum, a stun longer than a stun, a level the
/// balance has no figures for, a count whose price overflows). Such a value would otherwise be
/// restored and written back at every beat, so where it enters the game it is replaced by its sound
/// default, with one error line, and the save as it was is kept aside once, because the next saves
/// will hold the default instead.
/// </summary>
public static class DamagedRecord
{
    /// <summary>Reports the record <paramref name="what"/>: what was found in it, and what the game takes instead.</summary>
    public static void Report(string what, string found, string takenInstead)
    {
        Debug.LogError("Сохранение: " + what + " повреждено (" + found + "), взято: " + takenInstead + ".");
        SavedGame.offered.current?.KeepSaveAsItWas();
    }
}
