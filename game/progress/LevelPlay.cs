using System.Globalization;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;
using Cellguard.Game.Characters;
using Cellguard.Game.Economy;
using Cellguard.Game.Persistence;

namespace Cellguard.Game.Progress;

/// <summary>Which screen over the board a level was showing when it was saved.</summary>
public enum LevelScreen
{
    None,
    Victory,
    CampaignComplete,
}

/// <summary>
/// The play of the level in this scene, as the screens over the board report it: the game time
/// played on it, what the player did there (monsters defeated, coins earned, the highest soldier
/// level), the win time and its stars, the screen that was up, and on a resume what the time away
/// brought. It watches what the rules do and changes none of it.
/// <para>
/// The win time is the game time played on the level from the moment it is ready to play (the end of
/// loading) until its last boss dies: a pause stops it, the time away is not counted, and it goes on
/// across a resume. The record is kept under its own preference key, staged on every beat so that it
/// goes to the disk with the save of that beat, and read back only by the resume of the same level.
/// </para>
/// </summary>
public sealed class LevelPlay : Component
{
    /// <summary>The preference key of the level's record.</summary>
    public const string PrefsKey = "LevelPlay";

    public static LevelPlay? instance;

    /// <summary>The level's budget in game seconds, from its level file; 0 when it has none.</summary>
    public float par;

    /// <summary>How many levels the campaign's files hold; the levels past it are made on the way.</summary>
    public int campaignLevels;

    public int level { get; private set; }
    public double secondsPlayed { get; private set; }

    /// <summary>The game seconds the level took to win; null before the win, or when it was won in a game whose record was lost.</summary>
    public double? winSeconds { get; private set; }
    public bool isWon { get; private set; }

    /// <summary>The stars of this play's win, 0 before it.</summary>
    public int starsEarned { get; private set; }
    public int monstersDefeated { get; private set; }
    public MoneyAmount coinsEarned { get; private set; }
    public int highestSoldierLevel { get; private set; }
    public LevelScreen screen { get; set; }

    /// <summary>The campaign's lasting record, read when the level starts.</summary>
    public CampaignRecord campaign { get; private set; } = new();

    /// <summary>
    /// The name of the level when the player made it (the level controller's <c>ownLevel</c>), null
    /// in the campaign. Its play touches neither the campaign's record nor the record of the level in
    /// play: its stars go to the player's own levels' record, and only when <see cref="keepsStars"/>.
    /// </summary>
    public string? ownLevel { get; private set; }

    /// <summary>False where a win is no win to keep: a trial of a level the editor has not saved.</summary>
    public bool keepsStars = true;

    /// <summary>The stars of the player's own levels, read when such a level starts.</summary>
    public OwnLevelRecord ownLevels { get; private set; } = new();

    /// <summary>The best stars this level has earned before and with this play.</summary>
    public int bestStars => ownLevel is { } name ? ownLevels.StarsOf(name) : campaign.StarsOf(level);

    /// <summary>True in the level a saved game resumes into, until its restore has run.</summary>
    public bool isResume { get; private set; }

    public bool isLastCampaignLevel => level == campaignLevels;
    public bool isPastCampaign => campaignLevels > 0 && level > campaignLevels;

    private bool isRestoreSeen;
    private bool isRecordFound;
    private int monstersAtRestore;
    private MoneyAmount smithPayAtRestore;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        level = Alive(LevelController.instance)?.level_ID ?? 0;
        ownLevel = Alive(LevelController.instance)?.ownLevel;
        campaign = CampaignRecord.Read(PreferenceStore.current, level);
        if (ownLevel is not null) ownLevels = OwnLevelRecord.Read(PreferenceStore.current);
        // The restore of a saved game runs a second after its level has loaded, so it has not run yet.
        isResume = ownLevel is null && Alive(SaveLoadController.instance) is { isLoaded: true, isLoadedInScene: false, isTutor: false };
        if (isResume) ReadRecord();
        EventsController.characterDie.Subscribe(this, OnCharacterDie);
        EventsController.moneyEarned.Subscribe(this, OnMoneyEarned);
        EventsController.endLevel_Ready.Subscribe(this, OnLevelWon);
        EventsController.timeEvent.Subscribe(this, OnBeat);
    }

    /// <summary>The level is played once loading is over; before, the player cannot touch it.</summary>
    public bool isPlaying => Alive(SaveLoadController.instance)?.isCanSave != false;

    protected override void Update()
    {
        if (!isPlaying) return;
        secondsPlayed += Time.deltaTime;
        if (ownLevel is null) campaign.secondsPlayed += Time.deltaTime;
    }

    protected override void LateUpdate()
    {
        if (isResume && !isRestoreSeen && IsRestored) SeeRestore();
    }

    /// <summary>The frame of the restore is over: the monsters that fall from now on fell in the fights settled for the time away.</summary>
    private void SeeRestore()
    {
        isRestoreSeen = true;
        monstersAtRestore = monstersDefeated;
    }

    public void OnCharacterDie(Character_Info character)
    {
        monstersDefeated++;
        if (ownLevel is null) campaign.monstersDefeated++;
    }

    /// <summary>
    /// The payments into the wallet are what the level earned. In a resumed level the restore sets the
    /// wallet to the saved balance, so what came in before it is gone with it; what comes in with the
    /// restore is the smith's pay for the time away.
    /// </summary>
    public void OnMoneyEarned(MoneyAmount amount)
    {
        if (isResume && !isRestoreSeen)
        {
            if (!IsRestored) return;
            smithPayAtRestore += amount;
        }
        coinsEarned += amount;
    }

    // The restore of the saved game into this level has run (it sets the wallet, then the smith pays the time away).
    private static bool IsRestored => Alive(SaveLoadController.instance) is { isLoadedInScene: true };

    /// <summary>
    /// What the time away brought, asked when the resumed level is ready: the smith's pay, the monsters
    /// that fell since the restore (the fights settled for the time away) and the soldiers stunned now.
    /// Null in a level that was not resumed.
    /// </summary>
    public AwayReport? Away()
    {
        if (!isRestoreSeen) return null;
        return new AwayReport(Alive(SaveLoadController.instance)?.timeScroll ?? 0, smithPayAtRestore,
            monstersDefeated - monstersAtRestore, StunnedSoldiers());
    }

    /// <summary>The first announcement of the level's end is its win: the win time is taken and the stars awarded.</summary>
    public void OnLevelWon()
    {
        if (isWon) return;
        isWon = true;
        NoteSoldiers();
        // A level found won at the end of a resume with no record of this play was won in a game
        // whose time is lost; it still counts as won.
        bool isTimeKnown = !isResume || isRecordFound;
        winSeconds = isTimeKnown ? secondsPlayed : null;
        starsEarned = winSeconds is { } seconds ? CampaignRecord.StarsFor(seconds, par) : 1;
        if (ownLevel is { } name)
        {
            KeepOwnWin(name);
            return;
        }
        bool raised = campaign.Award(level, starsEarned);
        Debug.Log("Уровень " + level.ToString(CultureInfo.InvariantCulture) + " пройден" +
                  (winSeconds is { } s ? " за " + s.ToString("0.#", CultureInfo.InvariantCulture) + " с" : "") +
                  ": звёзд " + starsEarned.ToString(CultureInfo.InvariantCulture) + (raised ? "" : " (лучший результат не изменился)"));
        Stage();
        PreferenceStore.current.SetString(CampaignRecord.PrefsKey, campaign.ToText());
    }

    /// <summary>A win on a level of the player's own: its stars, if it keeps them, under the own levels' key alone.</summary>
    private void KeepOwnWin(string name)
    {
        bool raised = keepsStars && ownLevels.Award(name, starsEarned);
        Debug.Log("Свой уровень «" + name + "» пройден за " + secondsPlayed.ToString("0.#", CultureInfo.InvariantCulture) + " с: звёзд " +
                  starsEarned.ToString(CultureInfo.InvariantCulture) + (!keepsStars ? " (проба, не записано)" : raised ? "" : " (лучший результат не изменился)"));
        if (keepsStars) PreferenceStore.current.SetString(OwnLevelRecord.PrefsKey, ownLevels.ToText());
    }

    /// <summary>On the beat, just before the save of that beat: the record goes out with it. A level of the player's own leaves the records of the level in play alone.</summary>
    public void OnBeat()
    {
        NoteSoldiers();
        if (ownLevel is null && Alive(SaveLoadController.instance) is { isCanSave: true }) Stage();
    }

    private void Stage()
    {
        var store = PreferenceStore.current;
        store.Stage(PrefsKey, ToText());
        store.Stage(CampaignRecord.PrefsKey, campaign.ToText());
    }

    /// <summary>The strongest soldier seen in play on this level.</summary>
    public void NoteSoldiers()
    {
        if (Alive(CampController.instance) is not { } camp) return;
        foreach (var soldier in camp.characters_Spawned)
            if (IsAlive(soldier) && soldier.level > highestSoldierLevel) highestSoldierLevel = soldier.level;
    }

    private static int StunnedSoldiers()
    {
        if (Alive(CampController.instance) is not { } camp) return 0;
        return camp.characters_Spawned.Count(static s => IsAlive(s) && s.isStan);
    }

    private string ToText()
    {
        var json = JSONObject.Create();
        json.AddField("level", level);
        json.AddField("secondsPlayed", secondsPlayed);
        if (isWon)
        {
            json.AddField("won", true);
            if (winSeconds is { } seconds) json.AddField("winSeconds", seconds);
            json.AddField("stars", starsEarned);
        }
        json.AddField("monstersDefeated", monstersDefeated);
        SavedMoney.Write(json, "coins_c", "coins_m", coinsEarned);
        json.AddField("highestSoldierLevel", highestSoldierLevel);
        json.AddField("screen", screen.ToString());
        return json.Print();
    }

    /// <summary>
    /// Takes up the record of this level from the game that was saved; a record of another level, or
    /// none, leaves a fresh play. Values play cannot give are replaced, with one line for all of them:
    /// a time that is not a time played (<see cref="DamagedPreference.IsPlayedTime"/>) or a win time
    /// after the time played, a win the campaign does not know of, stars no win gives, a screen of a
    /// win that did not happen, more monsters than the level holds, coins no wallet holds, a soldier
    /// level the balance has no figures for.
    /// </summary>
    private void ReadRecord()
    {
        var store = PreferenceStore.current;
        if (!store.HasKey(PrefsKey)) return;
        var text = store.GetString(PrefsKey);
        if (JSONObject.TryParse(text, out _) is not { IsObject: true } json)
        {
            Debug.LogError("Уровень: запись игры на уровне не читается ('" + text + "'), время уровня начинается заново.");
            return;
        }
        var damaged = new DamagedPreference(PrefsKey);
        if (!SavedValue.TryRead(json, "level", NumberStyles.Integer, out int savedLevel) || savedLevel < 1)
        {
            damaged.Note("level", SavedValue.Text(json, "level"), "игра на уровне с начала");
            damaged.Report();
            return;
        }
        if (savedLevel != level) return;
        isRecordFound = true;

        if (Number<double>(json, "secondsPlayed", damaged, "0 с") is { } seconds)
        {
            if (DamagedPreference.IsPlayedTime(seconds)) secondsPlayed = seconds;
            else damaged.Note("secondsPlayed", SavedValue.Text(json, "secondsPlayed"), "0 с");
        }
        ReadWin(json, damaged);
        ReadScreen(json, damaged);

        int mostMonsters = MonstersOfTheLevel();
        if (Number<int>(json, "monstersDefeated", damaged, "0") is { } monsters)
        {
            if (monsters <= mostMonsters) monstersDefeated = monsters;
            else damaged.Note("monstersDefeated", SavedValue.Text(json, "monstersDefeated"), "0");
        }
        ReadCoins(json, damaged);
        if (Number<int>(json, "highestSoldierLevel", damaged, "0") is { } soldierLevel)
        {
            if (soldierLevel == 0 || IsSoldierLevel(soldierLevel)) highestSoldierLevel = soldierLevel;
            else damaged.Note("highestSoldierLevel", SavedValue.Text(json, "highestSoldierLevel"), "0");
        }
        damaged.Report();
    }

    /// <summary>The win: only one the campaign holds stars for, with a win time within the time played and the stars a win gives.</summary>
    private void ReadWin(JSONObject json, DamagedPreference damaged)
    {
        var wonJson = json.GetField("won");
        if (wonJson is null) return;
        if (wonJson is not { type: JSONObject.Type.Bool, b: true })
        {
            if (wonJson is not { type: JSONObject.Type.Bool }) damaged.Note("won", wonJson.Print(), "не пройден");
            return;
        }
        if (!campaign.IsWon(level))
        {
            damaged.Note("won", "true, а кампания уровень пройденным не знает", "не пройден");
            return;
        }
        isWon = true;
        if (json.GetField("winSeconds") is not null)
        {
            if (Number<double>(json, "winSeconds", damaged, "время победы неизвестно") is { } win)
            {
                if (DamagedPreference.IsPlayedTime(win) && win <= secondsPlayed) winSeconds = win;
                else damaged.Note("winSeconds", SavedValue.Text(json, "winSeconds"), "время победы неизвестно");
            }
        }
        int fromWin = winSeconds is { } known ? CampaignRecord.StarsFor(known, par) : 1;
        starsEarned = fromWin;
        if (Number<int>(json, "stars", damaged, Stars(fromWin)) is { } stars)
        {
            if (stars is >= 1 and <= CampaignRecord.MaxStars) starsEarned = stars;
            else damaged.Note("stars", SavedValue.Text(json, "stars"), Stars(fromWin));
        }
    }

    /// <summary>The screen that was up: one of the game's screens, and one of a win only on a level won (the campaign's end only on its last level).</summary>
    private void ReadScreen(JSONObject json, DamagedPreference damaged)
    {
        var name = SavedValue.Text(json, "screen");
        if (name is null) return;
        bool known = Enum.TryParse<LevelScreen>(name, out var shown) && Enum.IsDefined(shown) && shown.ToString() == name;
        bool possible = shown switch
        {
            LevelScreen.Victory => isWon,
            LevelScreen.CampaignComplete => isWon && isLastCampaignLevel,
            _ => true,
        };
        if (known && possible) screen = shown;
        else damaged.Note("screen", name, LevelScreen.None.ToString());
    }

    private void ReadCoins(JSONObject json, DamagedPreference damaged)
    {
        bool hasCoins = json.GetField("coins_c") is not null || json.GetField("coins_m") is not null;
        if (!hasCoins) return;
        var found = SavedValue.Text(json, "coins_c") + " x 1000^" + SavedValue.Text(json, "coins_m");
        if (!SavedValue.TryRead(json, "coins_c", NumberStyles.Float, out double coefficient) ||
            !SavedValue.TryRead(json, "coins_m", NumberStyles.Integer, out int magnitude) ||
            !double.IsFinite(coefficient) || coefficient < 0 || Math.Abs(magnitude) > SavedMoney.MaxMagnitude)
        {
            damaged.Note("coins", found, "0");
            return;
        }
        var normal = new MoneyAmount(coefficient, magnitude);
        if (Math.Abs(normal.magnitude) > SavedMoney.MaxMagnitude)
        {
            damaged.Note("coins", found, "0");
            return;
        }
        if (normal.coefficient != coefficient || normal.magnitude != magnitude) damaged.Note("coins", found, normal + ", то же в нормальной форме");
        coinsEarned = normal;
    }

    /// <summary>The monsters placed on the level (none come later), or no bound when they cannot be counted.</summary>
    private static int MonstersOfTheLevel()
    {
        if (GameObject.Find("Mobs") is not { } mobs) return int.MaxValue;
        return mobs.GetComponentsInChildren<Character_Info>().Count(static m => !m.isPlayer);
    }

    /// <summary>A soldier level the balance has finite health and damage for.</summary>
    private static bool IsSoldierLevel(int candidate)
    {
        if (candidate < 1) return false;
        if (Alive(BalanceController.instance) is not { } balance) return true;
        return float.IsFinite(balance.GetHealthForSoldier(candidate)) && float.IsFinite(balance.GetDamageForSoldier(candidate));
    }

    private static string Stars(int stars) => stars.ToString(CultureInfo.InvariantCulture) + " зв.";

    /// <summary>
    /// A field read as a finite number that is not negative; null when it is missing, or, noted as
    /// damaged and replaced by <paramref name="takenInstead"/>, when it is anything else.
    /// </summary>
    private static T? Number<T>(JSONObject json, string key, DamagedPreference damaged, string takenInstead) where T : struct, System.Numerics.INumber<T>
    {
        if (json.GetField(key) is null) return null;
        var style = typeof(T) == typeof(int) ? NumberStyles.Integer : NumberStyles.Float;
        if (SavedValue.TryRead(json, key, style, out T value) && T.IsFinite(value) && !T.IsNegative(value)) return value;
        damaged.Note(key, SavedValue.Text(json, key), takenInstead);
        return null;
    }
}

/// <summary>What the time away brought, as the welcome-back panel tells it.</summary>
/// <param name="seconds">The time away in whole seconds.</param>
/// <param name="smithPay">What the smith paid for it.</param>
/// <param name="monstersDefeated">Monsters that fell in the fights settled for the time away.</param>
/// <param name="soldiersStunned">Soldiers still stunned when the level was ready again.</param>
public sealed record AwayReport(int seconds, MoneyAmount smithPay, int monstersDefeated, int soldiersStunned);
