/*
 * Plays the game from the splash against a preference store and checks what is saved, what is
 * restored and what becomes of damaged text. A test first puts a text under SaveKey and shifts the
 * device clock, because start-up reads both. It then launches with LaunchUntilTheLevelIsIn and
 * moves on with Started through Restored to Ready, the point from which beats write saves. The
 * store is reached through PreferenceStore.current, which some tests replace with one on a
 * temporary folder to check its files.
 */
using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Economy;
using Cellguard.Game.Persistence;

namespace Cellguard.Game.Tests.Persistence;

/// <summary>
/// The save of a whole game, from the splash on: written every beat once loading is over, read back
/// at the next launch with the time away, and damaged saves kept aside while a new game begins.
/// The device clock runs with the game's real time and reads noon when the splash is over.
/// </summary>
public sealed class SaveGameTests : IDisposable
{
    private static readonly DateTimeOffset noon = new(2026, 12, 22, 12, 0, 0, TimeSpan.FromHours(2));

    private readonly TestGame game = new();
    private readonly List<string> folders = new();
    /// <summary>
    /// Added to noon each time the wall clock is read, so a test can set it after the constructor,
    /// but must do so before the launch that measures the time away.
    /// </summary>
    private TimeSpan clockShift;
    private int loadingFinished;
    private readonly Action countLoadingFinish;

    public SaveGameTests()
    {
        // Two seconds before noon at launch, so the start-up decision after the splash reads noon.
        game.world.wallClock = () => noon + clockShift + TimeSpan.FromSeconds(game.host.elapsed - 2);
        // Without an address no request goes out, and the stamps come from the device clock alone.
        TimeSource.SetAddress(null);
        countLoadingFinish = () => loadingFinished++;
        EventsController.loading_finish.Subscribe(this, countLoadingFinish);
    }

    public void Dispose()
    {
        EventsController.loading_finish.Unsubscribe(this, countLoadingFinish);
        // The game ends before the folders are deleted, as its current store may lie in one of
        // them.
        game.Dispose();
        foreach (var folder in folders) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Looked up on each use, because tests put another store in its place.
    /// </summary>
    private static PreferenceStore store => PreferenceStore.current;

    /// <summary>
    /// Uses the local reading without its offset, as the game's own stamps do, and cuts fractions
    /// of a second. Converting to UTC here would shift the expected values by two hours.
    /// </summary>
    private static long StampOf(DateTimeOffset time) => (long)(time.DateTime - new DateTime(1970, 1, 1)).TotalSeconds;

    /// <summary>
    /// Reads the current save back through the game's own reader; if that refuses the text, the
    /// test fails with the reader's reason as its message.
    /// </summary>
    private static JSONObject Saved()
    {
        Assert.True(SaveDocument.TryRead(store.GetString(SaveLoadController.SaveKey), out var document, out var problem), problem);
        return document;
    }

    /// <summary>
    /// Builds a packed save without characters, coins, camp or tutorial, so only the wallet, the
    /// smith and the time away affect the restored money. The wallet is coefficient times 1000 to
    /// the power of magnitude: "1.5" and "1" make 1500.
    /// </summary>
    private static string SavedText(int location, string coefficient, string magnitude, long stamp, int smithLevel = 1)
    {
        var document = JSONObject.Create();
        document.AddField("timeStamp", stamp);
        document.AddField("location", location);
        document.AddField("money_coefficient", coefficient);
        document.AddField("money_magnitude", magnitude);
        document.AddField("characters", (JSONObject?)null);
        document.AddField("moneyInCells", (JSONObject?)null);
        var smith = JSONObject.Create();
        smith.AddField("level", smithLevel);
        document.AddField("smith", smith);
        return StoredForm.Pack(document.Print());
    }

    /// <summary>
    /// The random name keeps tests apart on disk, and the list lets Dispose delete each folder.
    /// </summary>
    private string DataFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "cellguard-save-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        folders.Add(folder);
        return folder;
    }

    /// <summary>From the splash until the level has loaded; the smith then stops paying so the wallet holds still.</summary>
    private void LaunchUntilTheLevelIsIn()
    {
        game.Load(Scenes.Startup).Started(GameStart.LevelLoaded);
        SmithController.instance!.time = 1e6f;
    }

    [Fact]
    public void A_new_game_is_saved_every_beat_once_loading_is_over_with_the_keys_in_order()
    {
        LaunchUntilTheLevelIsIn();
        InventoryController.instance!.money = new MoneyAmount(1.5, 2);
        // The level is in and the wallet has changed, yet nothing is written before loading is
        // over.
        Assert.False(store.HasKey(SaveLoadController.SaveKey));

        // Saves come once a second, so 1.1 seconds are enough for the first one.
        game.Started(GameStart.Ready).Seconds(1.1);
        var first = Saved();
        Assert.Equal(["timeStamp", "location", "money_coefficient", "money_magnitude", "characters", "moneyInCells", "smith", "camp", "tutorial"], first.keys);
        Assert.Equal(1, SaveDocument.Location(first));
        // The quotes belong to the expected text: both money fields are stored as JSON strings,
        // unlike the stamp and the level.
        Assert.Equal("\"1.5\"", first.GetField("money_coefficient")!.Print());
        Assert.Equal("\"2\"", first.GetField("money_magnitude")!.Print());
        Assert.Equal("{\"level\":1}", first.GetField("smith")!.Print());
        var now = StampOf(game.world.wallClock());
        // The latest beat can lie up to a second back, so the stamp may be one less than the
        // present one.
        Assert.InRange(SaveDocument.TimeStamp(first), now - 1, now);

        game.Seconds(1);
        Assert.Equal(SaveDocument.TimeStamp(first) + 1, SaveDocument.TimeStamp(Saved()));
    }

    [Fact]
    public void A_returning_player_gets_the_saved_level_and_wallet_plus_an_hour_of_the_smith_and_saving_starts_four_seconds_later()
    {
        store.SetString(SaveLoadController.SaveKey, SavedText(location: 2, "1.5", "1", StampOf(noon)));
        // Saved at noon and launched at 13:00, which makes 3600 seconds away.
        clockShift = TimeSpan.FromHours(1);

        LaunchUntilTheLevelIsIn();
        var save = SaveLoadController.instance!;
        Assert.Equal("LevelTest_2", game.world.scenes.activeSceneName);
        Assert.True(Debug.HasLine("Вы отсутствовали: 1H или 3600 секунд"));
        Assert.Equal(3600, save.timeScroll);
        // The clock is not on the save object yet, and the scene's own Mobs are still there: the
        // level has loaded, but the save has not been restored into it.
        Assert.Null(save.GetComponent<TimerController>());
        Assert.True(GameObject.Find("Mobs")!.activeSelf);

        game.Started(GameStart.Restored);
        Assert.Null(GameObject.Find("Mobs"));
        var wallet = InventoryController.instance!.money;
        // The smith at level 1 earns 3 a second: 3600 seconds give 10800, and with the saved 1500
        // that is 12300, or 12.3 at magnitude 1. Rounding removes the floating-point remainder.
        Assert.Equal((12.3, 1), (Math.Round(wallet.coefficient, 9), wallet.magnitude));
        Assert.True(Debug.HasLine("Вы отсутствовали: 1H и заработали 10.8K монет!"));
        // Restoring comes before the end of loading: the event has not been raised and saving is
        // still off. Both have changed by Ready.
        Assert.Equal(0, loadingFinished);
        Assert.False(save.isCanSave);

        game.Started(GameStart.Ready);
        Assert.Equal(1, loadingFinished);
        Assert.True(save.isCanSave);
        game.Seconds(1.1);
        var resaved = Saved();
        Assert.Equal(2, SaveDocument.Location(resaved));
        Assert.Equal("\"12.3\"", resaved.GetField("money_coefficient")!.Print());
        // Later than 13:00, because the device clock has kept running since the launch.
        Assert.True(SaveDocument.TimeStamp(resaved) > StampOf(noon) + 3600);

        // The save is restored once per run: the level loaded again starts as its scene makes it.
        game.world.scenes.LoadScene("LevelTest_2");
        // Waits past the moment at which a restore would come. Mobs still being there shows that
        // none took place, and the counter shows that loading did not finish a second time.
        game.Seconds(GameStartTimes.RestoreAfterLevelLoad + 1);
        Assert.True(GameObject.Find("Mobs")!.activeSelf);
        Assert.Equal(1, loadingFinished);
    }

    /// <summary>
    /// In the second row the clocks say 5 seconds, but the developer's 600 wins. In the last row
    /// the log shows the measured -3600, while the time used for earnings is 0.
    /// </summary>
    [Theory]
    [InlineData(600, null, "Вы отсутствовали: 10M или 600 секунд", 600)]
    [InlineData(5, 600, "Вы отсутствовали: 10M или 600 секунд", 600)]
    [InlineData(0, null, "Вы отсутствовали:  или 0 секунд", 0)]
    [InlineData(-3600, null, "Вы отсутствовали:  или -3600 секунд", 0)]
    public void The_time_away_is_measured_on_the_clocks_or_fixed_by_the_developer_and_never_negative(
        int clockMovedSeconds, int? developerTimeAway, string line, int timeAway)
    {
        store.SetString(SaveLoadController.SaveKey, SavedText(location: 1, "100", "0", StampOf(noon)));
        clockShift = TimeSpan.FromSeconds(clockMovedSeconds);
        // Must be set before the launch, which is when the time away is worked out; null leaves it
        // to the clocks.
        SaveLoadController.developerTimeAway = developerTimeAway;

        LaunchUntilTheLevelIsIn();
        game.Started(GameStart.Restored);

        Assert.True(Debug.HasLine(line), line);
        Assert.Equal(timeAway, SaveLoadController.instance!.timeScroll);
        Assert.Equal(clockMovedSeconds < 0, Debug.HasLine("Время отсутствия отрицательное (-3600 секунд)"));
        // At 3 a second, 600 seconds turn 100 into 1900; a clock moved back leaves the wallet at
        // 100 and takes nothing away.
        Assert.Equal(100 + 3.0 * timeAway, MoneyAmount.AsDouble(InventoryController.instance!.money), 6);
    }

    /// <summary>
    /// The rows break at different depths: text that does not unpack, a document that lacks a
    /// required field, a well-formed one with location 0, and a string that holds half a surrogate
    /// pair.
    /// </summary>
    public static TheoryData<string, string> DamagedSaves() => new()
    {
        { "a cut-off text", SavedText(1, "5", "0", 0)[..30] },
        { "random bytes", "\u0007\u00e9\u0000\u009cA\u00fe" },
        { "valid Base64 of non-zlib data", Convert.ToBase64String("no zlib stream here"u8.ToArray()) },
        { "JSON without location", StoredForm.Pack("{\"timeStamp\":1,\"money_coefficient\":\"5\",\"money_magnitude\":\"0\"}") },
        { "a level the game does not have", SavedText(0, "5", "0", 0) },
        { "a string holding a lone surrogate", StoredForm.Pack("{\"timeStamp\":1,\"location\":1,\"money_coefficient\":\"5\",\"money_magnitude\":\"0\",\"characters\":{\"Soldier\":{\"cell_my\":\"\\ud800\"}}}") },
    };

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void A_damaged_save_is_kept_aside_word_for_word_and_a_new_game_begins(string what, string stored)
    {
        var folder = DataFolder();
        new PreferenceStore(folder).SetString(SaveLoadController.SaveKey, stored);
        // A second store on the same folder makes the game read the save from disk rather than
        // from the store that wrote it.
        PreferenceStore.current = new PreferenceStore(folder);

        LaunchUntilTheLevelIsIn();

        Assert.Equal("LevelTest_1", game.world.scenes.activeSceneName);
        Assert.True(SaveLoadController.instance!.isTutor, what);
        var kept = Path.Combine(folder, "save.damaged-1.txt");
        Assert.True(Debug.HasLine("Сохранение повреждено ("), what);
        Assert.True(Debug.HasLine("оно отложено в " + kept), what);
        Assert.Equal(stored, File.ReadAllText(kept));

        game.Started(GameStart.Ready).Seconds(1.1);
        Assert.Equal(1, SaveDocument.Location(Saved()));
        // The new game has written its own save under the key by now, and the copy must not change
        // with it.
        Assert.Equal(stored, File.ReadAllText(kept));
    }

    private const string SoundDocument =
        "{\"timeStamp\":STAMP,\"location\":1,\"money_coefficient\":\"5\",\"money_magnitude\":\"1\",\"characters\":null," +
        "\"moneyInCells\":{\"cell\":{\"id\":\"4\",\"c_\":\"1.5\",\"m_\":\"0\"}},\"smith\":{\"level\":2},\"camp\":{\"buyed\":3},\"tutorial\":null}";

    /// <summary>
    /// Undamaged, the document restores as "(5, 1) 2 3 1 0", so each row differs from that only in
    /// the damaged value. The wallet of 5000 at magnitude 1 is not lost but brought to normal form:
    /// 5000 times 1000 equals 5 times 1000 squared, hence (5, 2).
    /// </summary>
    public static TheoryData<string, string, string, string> DamagedValues => new()
    {
        // what, the sound text, the damaged text, the game restored: wallet, smith level, camp count, coins, time away
        { "a wallet that is NaN", "\"5\",", "\"NaN\",", "(0, 0) 2 3 1 0" },
        { "a wallet below zero", "\"5\",", "\"-5\",", "(0, 0) 2 3 1 0" },
        { "a wallet beyond a double", "\"money_magnitude\":\"1\"", "\"money_magnitude\":\"5000\"", "(0, 0) 2 3 1 0" },
        { "a wallet not in its normal form", "\"5\",", "\"5000\",", "(5, 2) 2 3 1 0" },
        { "a smith below level 1", "{\"level\":2}", "{\"level\":0}", "(5, 1) 1 3 1 0" },
        { "a smith whose price overflows", "{\"level\":2}", "{\"level\":100000}", "(5, 1) 1 3 1 0" },
        { "a camp count whose price overflows", "{\"buyed\":3}", "{\"buyed\":1000}", "(5, 1) 2 0 1 0" },
        { "a coin that is NaN", "\"c_\":\"1.5\"", "\"c_\":\"NaN\"", "(5, 1) 2 3 0 0" },
        { "a time stamp no clock gives", "STAMP", "-9000000000000000000", "(5, 1) 2 3 1 0" },
    };

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void A_damaged_value_of_the_save_is_replaced_by_its_default_with_one_line_and_the_save_as_it_was_kept_aside(
        string what, string sound, string damaged, string restored)
    {
        var folder = DataFolder();
        // The damage goes in before the stamp, because the last row replaces the word STAMP
        // itself; the second Replace then finds nothing to fill in. The other rows get noon, which
        // equals the clock at launch and gives no time away.
        var document = SoundDocument.Replace(sound, damaged, StringComparison.Ordinal).Replace("STAMP", StampOf(noon).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        var stored = StoredForm.Pack(document);
        new PreferenceStore(folder).SetString(SaveLoadController.SaveKey, stored);
        PreferenceStore.current = new PreferenceStore(folder);

        LaunchUntilTheLevelIsIn();
        game.Started(GameStart.Restored);

        var money = InventoryController.instance!.money;
        // Counts the cells that hold money, so a refused coin shows as 0 instead of 1.
        var coins = game.grid.cells.Count(c => MoneyAmount.AsDouble(c.money) > 0);
        var summary = money + " " + SmithController.instance!.level + " " + CampController.instance!.buyed + " " + coins + " " +
                      SaveLoadController.instance!.timeScroll;
        Assert.True(summary == restored, what + ": " + summary);
        // One damaged value must give exactly one line, not one for each place that reads it.
        Assert.Single(Debug.Captured, l => l.message.StartsWith("Сохранение: ", StringComparison.Ordinal) && l.message.Contains("повреждено", StringComparison.Ordinal));
        Assert.Equal(stored, File.ReadAllText(Path.Combine(folder, "save.damaged-1.txt")));
        game.Started(GameStart.Ready).Seconds(1.1);
        // The next save is written from the repaired values, so the damaged text must not come
        // back in it.
        Assert.DoesNotContain(damaged, Saved().Print(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_save_that_cannot_be_kept_aside_is_not_saved_over()
    {
        // A store without a data folder has nowhere to put the copy.
        const string stored = "not a save";
        store.SetString(SaveLoadController.SaveKey, stored);

        LaunchUntilTheLevelIsIn();
        game.Started(GameStart.Ready).Seconds(1.1);

        // Saving is switched on and a beat has passed, yet the stored text stays as it was and one
        // line reports the skipped save. Writing here would destroy the only copy.
        Assert.True(SaveLoadController.instance!.isCanSave);
        Assert.Equal(stored, store.GetString(SaveLoadController.SaveKey));
        Assert.Single(Debug.Captured, l => l.message.StartsWith("Сохранение пропущено", StringComparison.Ordinal));
    }

    [Fact]
    public void A_store_file_cut_short_by_a_crash_gives_way_to_its_backup_and_the_game_resumes_from_it()
    {
        var folder = DataFolder();
        var writer = new PreferenceStore(folder);
        writer.SetString(SaveLoadController.SaveKey, SavedText(location: 3, "7", "0", StampOf(noon)));
        // The second write turns the first file into the backup: the backup holds location 3 and
        // the main file location 2. The level that loads therefore tells which of them was read.
        writer.SetString(SaveLoadController.SaveKey, SavedText(location: 2, "8", "0", StampOf(noon)));
        var file = Path.Combine(folder, PreferenceStore.FileName);
        var bytes = File.ReadAllBytes(file);
        File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);

        PreferenceStore.current = new PreferenceStore(folder);
        LaunchUntilTheLevelIsIn();

        Assert.Equal("LevelTest_3", game.world.scenes.activeSceneName);
        // The broken file is kept as well, with exactly the half that was left of it.
        Assert.Equal(bytes[..(bytes.Length / 2)], File.ReadAllBytes(file + ".damaged-1"));
    }

    [Fact]
    public void The_developer_views_the_save_and_deletes_it_and_the_next_launch_is_a_new_game()
    {
        SaveLoadController.ViewPrefs();
        Assert.Equal("Нет сохранений!", Debug.Captured[^1].message);

        var stored = SavedText(location: 2, "1.5", "1", StampOf(noon));
        store.SetString(SaveLoadController.SaveKey, stored);
        SaveLoadController.ViewPrefs();
        Assert.Equal(LogLevel.Error, Debug.Captured[^1].level);
        // ViewPrefs logs the unpacked document, while ViewPrefsRaw logs the text just as it is
        // stored.
        Assert.Equal(Saved().Print(), Debug.Captured[^1].message);
        SaveLoadController.ViewPrefsRaw();
        Assert.Equal(stored, Debug.Captured[^1].message);

        // Deleted before the launch, since start-up decides between a saved and a new game.
        Assert.True(SaveLoadController.DeletePrefs());
        Assert.False(store.HasKey(SaveLoadController.SaveKey));
        LaunchUntilTheLevelIsIn();
        Assert.Equal("LevelTest_1", game.world.scenes.activeSceneName);
        Assert.True(SaveLoadController.instance!.isTutor);
    }
}
