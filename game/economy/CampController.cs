using System.Globalization;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Characters;

namespace Cellguard.Game.Economy;

/// <summary>
/// The camp, where soldiers come from. One trainee at a time waits there; it leaves along a free path
/// when the player buys it, or for free every <see cref="timeAutoSpawn"/> seconds, and the next one is
/// ready <see cref="timeSpawnToCamp"/> seconds later. Every purchase makes the next one dearer, and
/// every so many purchases the trainees come out a level higher. The camp also counts the soldiers it
/// has sent onto the field, which caps what the player may buy.
/// </summary>
public sealed partial class CampController : Component
{
    public static CampController? instance;

    /// <summary>Soldiers bought so far; drives the price and the level of the next trainee. Saved.</summary>
    public int buyed;

    /// <summary>Seconds between free releases, taken from the balance when the camp starts; 0 means none.</summary>
    public float timeAutoSpawn;

    /// <summary>Seconds left until the next free release.</summary>
    public float timerAutoSpawn;

    /// <summary>Seconds between a release and the next trainee.</summary>
    public float timeSpawnToCamp = 3f;

    /// <summary>Where trainees appear, with its facing.</summary>
    public Transform? spawnPos_Camp;

    /// <summary>The trainee waiting in the camp.</summary>
    public Character_Info? character_Curr;

    /// <summary>The soldiers on the field, counted against the soldier cap.</summary>
    public List<Character_Info> characters_Spawned = new();

    /// <summary>The level the next trainee comes out with.</summary>
    public int levelForCharacter
    {
        get
        {
            int perLevel = Alive(BalanceController.instance)?.camp_SoldierLevelUp_AfterBuy ?? 0;
            return perLevel > 0 ? buyed / perLevel + 1 : 1;
        }
    }

    /// <summary>The price of the next purchase.</summary>
    public MoneyAmount price =>
        Alive(BalanceController.instance) is { } b ? b.camp_Price_Base * (double)MathF.Pow(b.camp_Price_Koef, buyed) : MoneyAmount.zero;

    /// <summary>
    /// Whether the buy button may sell now: the wallet covers the price, a trainee is waiting, the field
    /// is below the soldier cap, the tutorial is past its fights, and a path is free. The buyer pays
    /// before the release, so a purchase with every path taken would take the money and send nobody.
    /// </summary>
    public bool IsCanBuy => WhyClosed == CampClosed.Open;

    /// <summary>
    /// Why the buy button may not sell now, the reason the player can do least about first; <see
    /// cref="CampClosed.Open"/> when it may.
    /// </summary>
    public CampClosed WhyClosed
    {
        get
        {
            if (Alive(BalanceController.instance) is not { } balance || Alive(InventoryController.instance) is not { } wallet) return CampClosed.NoCamp;
            if (TutorialHoldsPurchases) return CampClosed.Tutorial;
            if (characters_Spawned.Count >= balance.max_Soldiers) return CampClosed.SoldierCap;
            if (!IsAlive(character_Curr)) return CampClosed.Training;
            if (!IsPathFree) return CampClosed.PathsBusy;
            if (!(price <= wallet.money)) return CampClosed.Money;
            return CampClosed.Open;
        }
    }

    protected override void Awake()
    {
        instance = this;
        EventsController.characterInGameFromCamp.Subscribe(this, OnCharacterInGameFromCamp);
        EventsController.characterDie.Subscribe(this, OnCharacterDie);
        EventsController.characterMerged.Subscribe(this, OnCharacterDie);
    }

    protected override void Start()
    {
        timeAutoSpawn = Alive(BalanceController.instance)?.camp_Time_AutoSpawn ?? 0f;
        Spawn(false);
    }

    protected override void Update()
    {
        if (timeAutoSpawn <= 0f || TutorialHoldsFreeSoldiers) return;
        if (timerAutoSpawn > 0f)
        {
            timerAutoSpawn -= Time.deltaTime;
            return;
        }
        timerAutoSpawn = timeAutoSpawn;
        Spawn(false);
    }

    /// <summary>Sends the waiting trainee onto the field; <paramref name="isBuy"/> marks a release the player has paid for.</summary>
    public void Spawn(bool isBuy)
    {
        if (!IsPathFree)
        {
            Debug.LogError("Очередь заполнена!");
            return;
        }
        bool waiting = IsAlive(character_Curr);
        if (isBuy && !waiting)
        {
            Debug.LogError("Сильно быстро покупаешь!");
            return;
        }
        if (waiting)
        {
            var trainee = character_Curr!;
            MarkForTutorial(trainee);
            trainee.level = levelForCharacter;
            trainee.SetupModel();
            trainee.animator?.SetBool("IsTraining", false);
            trainee.SpawnFromCamp();
            character_Curr = null;
        }
        // Counted after the release, so the soldier just sent has the level of the count before the purchase.
        if (isBuy) buyed++;
        this.Wait(timeSpawnToCamp, SpawnTraining);
    }

    /// <summary>Makes the next trainee, unless one is waiting.</summary>
    public void SpawnTraining()
    {
        if (IsAlive(character_Curr)) return;
        var template = Alive(DataController.instance)?.template_Character;
        if (template is null || spawnPos_Camp is null) return;
        var trainee = Instantiate(template, spawnPos_Camp.position, spawnPos_Camp.rotation).GetComponent<Character_Info>();
        if (trainee is null) return;
        character_Curr = trainee;
        trainee.level = levelForCharacter;
        trainee.SetupModel();
        // Trainees do not hop in step.
        float delay = 0.05f + 0.2f * World.Current.random.NextSingle();
        this.Wait(delay, () =>
        {
            if (IsAlive(trainee)) trainee.animator?.SetBool("IsTraining", true);
        });
        EventsController.spawnTraining.Raise();
    }

    public void OnCharacterInGameFromCamp(Character_Info character) => characters_Spawned.Add(character);

    /// <summary>A soldier leaves the field when it merges away (or, were it ever to, dies).</summary>
    public void OnCharacterDie(Character_Info character) => characters_Spawned.Remove(character);

    /// <summary>The key of the purchase count in the "camp" section.</summary>
    public const string BuyedKey = "buyed";

    /// <summary>The "camp" section of the save.</summary>
    public JSONObject GetJSON()
    {
        var section = JSONObject.Create();
        section.AddField(BuyedKey, buyed);
        return section;
    }

    /// <summary>Restores the purchase count; without a section the camp keeps its count.</summary>
    public void Load(JSONObject? section)
    {
        if (section is null) return;
        if (!SavedValue.TryRead(section, BuyedKey, NumberStyles.Integer, out int saved))
            // A damaged count must not make soldiers free or take the player's levels: the camp keeps what it has.
            Debug.LogError("Число купленных солдат в сохранении не прочитано (\"" + SavedValue.Text(section, BuyedKey) + "\"), остаётся " +
                           buyed.ToString(CultureInfo.InvariantCulture) + ".");
        else if (!IsSoundCount(saved))
            DamagedRecord.Report("число купленных солдат", SavedValue.Text(section, BuyedKey)!, buyed.ToString(CultureInfo.InvariantCulture));
        else
            buyed = saved;
    }

    // Play never counts below zero, nor so many purchases that the price overflows and soldiers come free.
    private static bool IsSoundCount(int count) =>
        count >= 0 && (Alive(BalanceController.instance) is not { } b || float.IsFinite(MathF.Pow(b.camp_Price_Koef, count)));

    private static bool IsPathFree => Alive(SplinesController.instance)?.IsCanSpawn == true;
}
