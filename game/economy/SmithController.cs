using System.Globalization;
using Cellguard.Engine;
using Cellguard.Game.Frame;

namespace Cellguard.Game.Economy;

/// <summary>
/// The smith: the game's passive income. It pays <see cref="Earn"/> into the wallet every
/// <see cref="time"/> seconds of play, pays one <see cref="Earn"/> for every second the player was
/// away when a saved game is resumed, and is upgraded with money, up to ten levels a tap.
/// Its level also scales the coins monsters drop.
/// </summary>
public sealed class SmithController : Component
{
    /// <summary>The most levels one tap on the upgrade buys.</summary>
    public const int MaxLevelsPerUpgrade = 10;

    public static SmithController? instance;

    public int level = 1;

    /// <summary>Seconds between payments, set in the scene; 0 or less pays every frame.</summary>
    public float time;

    /// <summary>Seconds gathered toward the next payment.</summary>
    public float timer;

    protected override void Awake() => instance = this;

    /// <summary>One payment at the current level.</summary>
    public MoneyAmount Earn => Alive(BalanceController.instance) is { } b ? b.smith_Earn_Base * MathF.Pow(b.smith_Earn_Koef, level - 1) : MoneyAmount.zero;

    /// <summary>The price of the next single level.</summary>
    public MoneyAmount Price => PriceOfLevel(level);

    /// <summary>How full the bar toward the next payment is.</summary>
    public float Progress => timer / time;

    /// <summary>As many levels in a row, up to ten, as the wallet covers, and what they cost together.</summary>
    public SmithUpgrade LevelsForUpgrade
    {
        get
        {
            // Without the balance every price would read as zero and the tap would be free.
            if (Alive(BalanceController.instance) is null) return new SmithUpgrade(0, MoneyAmount.zero);
            var money = Alive(InventoryController.instance)?.money ?? MoneyAmount.zero;
            var sum = MoneyAmount.zero;
            for (int k = 0; ; k++)
            {
                var term = PriceOfLevel(level + k);
                sum += term;
                // Taking the term back off (not keeping the sum before it) is what the upgrade
                // button has always shown, rounding and all.
                if (!(sum <= money)) return new SmithUpgrade(k, sum - term);
                if (k + 1 == MaxLevelsPerUpgrade) return new SmithUpgrade(MaxLevelsPerUpgrade, sum);
            }
        }
    }

    protected override void Update()
    {
        if (timer < time)
        {
            timer += Time.deltaTime;
            return;
        }
        // The overshoot is dropped: the next interval starts on this frame.
        timer = 0;
        AddMoney();
    }

    public void AddMoney() => Alive(InventoryController.instance)?.AddOrSubstractMoney(Earn, true);

    /// <summary>Buys the levels <see cref="LevelsForUpgrade"/> offers; nothing when none is affordable.</summary>
    public void LevelUp()
    {
        var upgrade = LevelsForUpgrade;
        if (upgrade.levels <= 0) return;
        if (Alive(InventoryController.instance)?.Buy(upgrade.price) == true) level += upgrade.levels;
    }

    /// <summary>The key of the smith's level in the "smith" section.</summary>
    public const string LevelKey = "level";

    /// <summary>The "smith" section of the save.</summary>
    public JSONObject GetJSON()
    {
        var section = JSONObject.Create();
        section.AddField(LevelKey, level);
        return section;
    }

    /// <summary>
    /// Restores the level and pays for the time away. Without a section the smith stays at level 1
    /// and pays nothing.
    /// </summary>
    public void Load(JSONObject? section)
    {
        if (section is null) return;
        if (!SavedValue.TryRead(section, LevelKey, NumberStyles.Integer, out int saved))
            Debug.LogError("Уровень кузницы в сохранении не прочитан (\"" + SavedValue.Text(section, LevelKey) + "\"), остаётся " + level.ToString(CultureInfo.InvariantCulture) + ".");
        else if (!IsSoundLevel(saved))
            DamagedRecord.Report("уровень кузницы", SavedValue.Text(section, LevelKey)!, "уровень " + level.ToString(CultureInfo.InvariantCulture));
        else
            level = saved;

        int away = SavedGame.timeAway;
        // A clock set back between two sessions must not take money from the player.
        int paidFor = Math.Max(0, away);
        if (away < 0)
            Debug.LogError("Время отсутствия отрицательное (" + away.ToString(CultureInfo.InvariantCulture) + " секунд): часы устройства переведены назад, за отсутствие ничего не начислено.");
        var earned = Earn * paidFor;
        Debug.LogError("Вы отсутствовали: " + DurationText.GetTimerAsStringFromSeconds(paidFor) + " и заработали " + MoneyAmount.ToDisplayText(earned) + " монет!");
        Alive(InventoryController.instance)?.AddOrSubstractMoney(earned, true);
    }

    // Play never takes the smith below 1, nor so high that its price or pay overflow (a free upgrade, endless pay).
    private static bool IsSoundLevel(int candidate) =>
        candidate >= 1 && (Alive(BalanceController.instance) is not { } b ||
                           (float.IsFinite(MathF.Pow(b.smith_Price_Koef, candidate - 1)) && float.IsFinite(MathF.Pow(b.smith_Earn_Koef, candidate - 1))));

    private MoneyAmount PriceOfLevel(int priceLevel) =>
        Alive(BalanceController.instance) is { } b ? b.smith_Price_Base * MathF.Pow(b.smith_Price_Koef, priceLevel - 1) : MoneyAmount.zero;
}
