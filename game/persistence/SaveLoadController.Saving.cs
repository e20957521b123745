using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;
using Cellguard.Game.Economy;
using Cellguard.Game.Tutorial;

namespace Cellguard.Game.Persistence;

// The save once a second: the clock's beat asks for it once loading has finished.
public sealed partial class SaveLoadController
{
    private string? lastSkipReason;

    /// <summary>Asks the clock for a time stamp; the clock answers at once and the document is written with it.</summary>
    public void Save()
    {
        // A level the player made is played beside the campaign: the save keeps the campaign's level.
        if (Alive(LevelController.instance) is { isOwnLevel: true }) return;
        // The level's clock calls this on its beat, so it is the clock to ask.
        var clock = Alive(TimerController.instance);
        if (clock is null)
        {
            SkipSave("нет часов уровня");
            return;
        }
        EventsController.timeStampEvent.Subscribe(this, SaveContinue);
        clock.CheckTime();
    }

    /// <summary>Writes the whole save document, stamped with <paramref name="stamp"/>, over the previous save.</summary>
    public void SaveContinue(long stamp)
    {
        EventsController.timeStampEvent.Unsubscribe(this, SaveContinue);
        var level = Alive(LevelController.instance);
        var wallet = Alive(InventoryController.instance);
        // Each of these keeps the last good save rather than write one the next launch could not use.
        if (isStoredSaveTheOnlyCopy) SkipSave("в хранилище единственная копия повреждённого сохранения");
        else if (level is null || wallet is null) SkipSave("в сцене нет уровня или кошелька");
        else if (!double.IsFinite(wallet.money.coefficient)) SkipSave("в кошельке не число: " + wallet.money);
        else
        {
            PreferenceStore.current.SetString(SaveKey, StoredForm.Pack(Document(stamp, level, wallet).Print()));
            lastSkipReason = null;
        }
    }

    private static JSONObject Document(long stamp, LevelController level, InventoryController wallet)
    {
        var document = JSONObject.Create();
        document.AddField(SaveDocument.TimeStampKey, stamp);
        document.AddField(SaveDocument.LocationKey, level.level_ID);
        SavedMoney.Write(document, SaveDocument.MoneyCoefficientKey, SaveDocument.MoneyMagnitudeKey, wallet.money);
        document.AddField(SaveDocument.CharactersKey, level.GetJSON_Characters());
        document.AddField(SaveDocument.MoneyInCellsKey, level.GetJSON_Money());
        document.AddField(SaveDocument.SmithKey, Alive(SmithController.instance)?.GetJSON());
        document.AddField(SaveDocument.CampKey, Alive(CampController.instance)?.GetJSON());
        document.AddField(SaveDocument.TutorialKey, Alive(TutorialController.instance)?.GetJSON());
        return document;
    }

    // Once per reason, not once a second.
    private void SkipSave(string reason)
    {
        if (reason == lastSkipReason) return;
        lastSkipReason = reason;
        Debug.LogError("Сохранение пропущено: " + reason + ".");
    }
}
