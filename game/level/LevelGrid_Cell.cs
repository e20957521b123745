using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Characters;
using Cellguard.Game.Economy;

namespace Cellguard.Game.Level;

/// <summary>
/// One cell of the board: who stands in it, who is reserving it from the air, its kind, and the coin
/// lying in it. A heal cell heals the wounded soldier standing in it once a second.
/// </summary>
public sealed class LevelGrid_Cell : Component
{
    /// <summary>The cell's number as decimal text, given by the grid at start; saves refer to cells by it.</summary>
    public string id = "";
    public Character_Info? owner_;

    /// <summary>The soldier lifted out of this cell and not yet put down; it keeps the cell reserved.</summary>
    public Character_Info? ownerInAir;

    /// <summary>Where a character in this cell stands; also where its coin lies.</summary>
    public Transform? posForCharacter;
    public bool isObstacle;
    public bool isHeal;
    public bool isBossOpen;
    public GameObject? go_CanMerge;
    public GameObject? go_Merge;
    public GameObject? moneySpawned;
    public MoneyAmount money = MoneyAmount.zero;

    /// <summary>Seconds until the next heal tick.</summary>
    public float timeHeal;

    /// <summary>A coin has been laid in a cell that held none: the screen shows its amount over it.</summary>
    public static readonly GameEvent<LevelGrid_Cell> coinLaid = new();

    /// <summary>Money has been added to the coin a cell held: its amount is shown anew.</summary>
    public static readonly GameEvent<LevelGrid_Cell> coinGrown = new();

    /// <summary>A cell's coin has been collected: its burst plays and its amount goes.</summary>
    public static readonly GameEvent<LevelGrid_Cell> coinCollected = new();

    /// <summary>The character standing here; one that has been hidden or destroyed counts as nobody.</summary>
    public Character_Info? owner
    {
        get
        {
            if (owner_ is not null && (owner_.IsDestroyed || !owner_.gameObject.activeInHierarchy)) owner_ = null;
            return owner_;
        }
        set
        {
            owner_ = value;
            if (isHeal && value is not null && value.isPlayer && value.health is not null && value.health.hpPercent < 1f)
                timeHeal = 1f;
        }
    }

    /// <summary>The position where a character stands and a coin lies: the stand anchor, or the cell itself.</summary>
    public System.Numerics.Vector3 standPoint => (posForCharacter ?? transform).position;

    protected override void Start()
    {
        EventsController.characterDie.Subscribe(this, OnDie);
    }

    protected override void Update()
    {
        if (!isHeal) return;
        if (timeHeal > 0f)
        {
            timeHeal -= Time.deltaTime;
            return;
        }
        var soldier = owner;
        if (soldier is null || !soldier.isPlayer || soldier.health is not { } health || health.hpPercent >= 1f) return;
        health.SetHeal(health.hpMax / Alive(BalanceController.instance)!.time_Heal);
        SoundCues.Play(SoundCue.Heal, soldier.level);
        timeHeal = 1f;
    }

    public void TrySetOwner(Character_Info character)
    {
        if (owner is null) owner = character;
    }

    /// <summary>A monster dying in this cell leaves its whole reward here as a coin.</summary>
    public void OnDie(Character_Info character)
    {
        if (owner != character) return;
        SpawnMoney(character.money);
    }

    /// <summary>
    /// Lays a coin of <paramref name="value"/> in the cell. A cell that already holds a coin keeps its coin
    /// and adds the value to it, so no money lying on the board is ever lost.
    /// </summary>
    public void SpawnMoney(MoneyAmount value)
    {
        if (moneySpawned is not null && IsAlive(moneySpawned))
        {
            money = money + value;
            coinGrown.Raise(this);
            return;
        }
        money = value;
        var template = Alive(DataController.instance)?.template_Money;
        if (template is not null)
            moneySpawned = Instantiate(template, standPoint, System.Numerics.Quaternion.Identity, transform);
        coinLaid.Raise(this);
    }

    /// <summary>Collects the coin: the wallet gets it a second later, the coin bursts and disappears.</summary>
    public void GetMoney()
    {
        if (moneySpawned is null) return;
        SoundCues.Play(SoundCue.Coin);
        Alive(InventoryController.instance)?.AddMoneyWithDelay(money, true, 1.0f);
        coinCollected.Raise(this);
        Destroy(moneySpawned);
        moneySpawned = null;
        money = MoneyAmount.zero;
    }
}
