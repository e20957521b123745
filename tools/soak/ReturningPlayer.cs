using Cellguard.Engine;
using Cellguard.Game.Persistence;

namespace Cellguard.Soak;

/// <summary>
/// A save on the first level with a little money and nothing else: the game resumes it as a returning
/// player's, with no tutorial and saving every second. The time away is fixed at one second, so the
/// stamp of this save does not matter.
/// </summary>
internal static class ReturningPlayer
{
    public static void Prepare()
    {
        SaveLoadController.developerTimeAway = 1;
        if (PreferenceStore.current.HasKey(SaveLoadController.SaveKey)) return;
        var document = JSONObject.Create();
        document.AddField(SaveDocument.TimeStampKey, 0L);
        document.AddField(SaveDocument.LocationKey, 1);
        document.AddField(SaveDocument.MoneyCoefficientKey, "500");
        document.AddField(SaveDocument.MoneyMagnitudeKey, "0");
        PreferenceStore.current.SetString(SaveLoadController.SaveKey, StoredForm.Pack(document.Print()));
    }
}
