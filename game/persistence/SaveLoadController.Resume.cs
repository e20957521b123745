using System.Globalization;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;
using Cellguard.Game.Economy;
using Cellguard.Game.Tutorial;

namespace Cellguard.Game.Persistence;

// The returning player: read the save, measure the time away, load the saved level and restore the
// game into it.
public sealed partial class SaveLoadController
{
    // Set when a damaged save could not be copied aside: the store then holds its only copy, and the
    // new game must not save over it.
    private bool isStoredSaveTheOnlyCopy;
    private bool isCopyOfSaveKept;

    /// <summary>
    /// Reads the save document and asks the clock for the time; the clock answers at once, so the
    /// time away is measured and the saved level requested before this returns. A save that cannot
    /// be used is kept aside and a new game begins.
    /// </summary>
    public void Load()
    {
        if (isLoaded) return;
        isLoaded = true;
        var stored = PreferenceStore.current.GetString(SaveKey, "");
        if (!SaveDocument.TryRead(stored, out var document, out var problem))
        {
            StartOverFromDamagedSave(stored, problem);
            return;
        }
        int location = SaveDocument.Location(document);
        if (!World.Current.scenes.Exists(loc_Prefix + location.ToString(CultureInfo.InvariantCulture)))
        {
            StartOverFromDamagedSave(stored, "уровня " + location.ToString(CultureInfo.InvariantCulture) + " нет в игре");
            return;
        }
        info = document;
        levelID = location;
        timeStamp = SaveDocument.TimeStamp(document);
        isWaitForLoadScene = true;
        EventsController.timeStampEvent.Subscribe(this, LoadContinue);
        StartClock().CheckTime();
    }

    /// <summary>The clock's answer during the resume: the time away, then the saved level.</summary>
    public void LoadContinue(long stamp)
    {
        EventsController.timeStampEvent.Unsubscribe(this, LoadContinue);
        // Beyond 68 years either way the difference no longer fits; it saturates rather than wraps.
        int measured = customTimeScroll != 0 ? customTimeScroll : (int)Math.Clamp(stamp - timeStamp, int.MinValue, int.MaxValue);
        if (customTimeScroll == 0 && !TimerController.IsClockStamp(timeStamp))
        {
            // No clock gives such a stamp, and the difference to it would overflow.
            DamagedRecord.Report("время сохранения", timeStamp.ToString(CultureInfo.InvariantCulture), "время отсутствия 0 секунд");
            measured = 0;
        }
        Debug.LogError("Вы отсутствовали: " + DurationText.GetTimerAsStringFromSeconds(measured) + " или " +
                       measured.ToString(CultureInfo.InvariantCulture) + " секунд");
        if (measured < 0)
        {
            // The clock went back between the two sessions. Negative earnings, stuns and blows would
            // take from the player, so everything that uses the time away takes none.
            Debug.LogError("Время отсутствия отрицательное (" + measured.ToString(CultureInfo.InvariantCulture) +
                           " секунд): часы устройства переведены назад, время отсутствия считается равным 0.");
            measured = 0;
        }
        timeScroll = measured;
        RemoveStartClock();
        World.Current.scenes.LoadScene(loc_Prefix + levelID.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A second after the saved level has loaded (<see cref="GameStart"/>): the scene's own monsters
    /// make way for the saved characters, and the wallet, smith, camp, characters and coins come back;
    /// four seconds later the tutorial and the level end, and saving begins.
    /// </summary>
    private void RestoreInScene()
    {
        var document = info ?? JSONObject.Create();
        GameObject.Find("Mobs")?.SetActive(false);
        RestoreStep("кошелёк", () =>
        {
            // Assigned as saved, unless damaged: no moneyAdd, the counter reads it itself.
            if (Alive(InventoryController.instance) is { } wallet) wallet.money = SavedMoney.Restore(SaveDocument.Money(document), "кошелёк");
        });
        RestoreStep("кузница", () => Alive(SmithController.instance)?.Load(SaveDocument.Section(document, SaveDocument.SmithKey)));
        RestoreStep("лагерь", () => Alive(CampController.instance)?.Load(SaveDocument.Section(document, SaveDocument.CampKey)));
        RestoreStep("персонажи", () => Alive(LevelController.instance)?.Load_Characters(SaveDocument.Section(document, SaveDocument.CharactersKey)));
        RestoreStep("монеты", () => Alive(LevelController.instance)?.Load_Money(SaveDocument.Section(document, SaveDocument.MoneyInCellsKey)));
        phase = GameStart.Restored;
        this.Wait(GameStartTimes.SettleWait, () => this.Wait(GameStartTimes.SettleWait, FinishLoading));
    }

    private void FinishLoading()
    {
        var document = info ?? JSONObject.Create();
        RestoreStep("обучение", () => Alive(TutorialController.instance)?.Load(SaveDocument.Section(document, SaveDocument.TutorialKey)));
        RestoreStep("конец уровня", () => Alive(LevelController.instance)?.CheckEnd());
        EventsController.loading_finish.Raise();
        isCanSave = true;
        phase = GameStart.Ready;
    }

    /// <summary>
    /// One part of the restore. A part that fails is logged and the rest goes on; since the next
    /// saves will lack what failed, the save as it was is first kept aside.
    /// </summary>
    private void RestoreStep(string part, Action restore)
    {
        try
        {
            restore();
        }
        catch (Exception e)
        {
            Debug.LogError("Сохранение: не восстановлено (" + part + "): " + e.Message);
            KeepSaveAsItWas();
        }
    }

    /// <summary>
    /// Keeps the save as it was read aside, once per run, before the next save replaces it with a
    /// game that lacks part of it; when that fails, this game is not saved over it.
    /// </summary>
    public void KeepSaveAsItWas()
    {
        if (isCopyOfSaveKept || !HasSave()) return;
        isCopyOfSaveKept = true;
        var path = DamagedSave.KeepAside(PreferenceStore.current.GetString(SaveKey, ""));
        isStoredSaveTheOnlyCopy = path is null;
        Debug.LogError(path is null
            ? "Сохранение отложить не удалось; оно остаётся в хранилище, и эта игра не сохраняется."
            : "Сохранение, каким оно было, отложено в " + path + ".");
    }

    private void StartOverFromDamagedSave(string stored, string problem)
    {
        var kept = DamagedSave.KeepAside(stored);
        isStoredSaveTheOnlyCopy = kept is null;
        Debug.LogError("Сохранение повреждено (" + problem + "): " +
                       (kept is null ? "отложить его не удалось, оно остаётся в хранилище, и эта игра не сохраняется" : "оно отложено в " + kept) +
                       "; начинаем новую игру.");
        StartNewGame();
    }

    /// <summary>The clock to ask the time at start-up: the one alive now, or one of our own when the scene has none.</summary>
    private TimerController StartClock() =>
        Alive(TimerController.instance) ?? GetComponent<TimerController>() ?? gameObject.AddComponent<TimerController>();
}
