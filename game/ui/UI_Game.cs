using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Level;
using Cellguard.Game.Characters;
using Cellguard.Game.Tutorial;

namespace Cellguard.Game.UI;

/// <summary>
/// The world-space screen texts of a level: a stat panel over every character and a coin text over
/// every cell with money. Characters and cells tell it what changed. It also plays the coin burst of
/// a collection and holds the smith's HUD button, which the tutorial shows and hides.
/// </summary>
public sealed class UI_Game : Component, ICharacterPanels
{
    public static UI_Game? instance;

    /// <summary>The screen object under which stat panels are created.</summary>
    public GameObject? parent_CharacterStat;
    public List<UI_CharacterStat> stats = new();

    // The panel of each character, so that a blow finds its panel without a walk over every panel of the board.
    private readonly Dictionary<Character_Info, UI_CharacterStat> panelOf = new();

    /// <summary>The coin-text template; each clone carries a <see cref="UI_Coin"/>.</summary>
    public GameObject? template_Coin;
    public GameObject? parent_Coins;
    public List<UI_Coin> coins = new();

    /// <summary>The smith's HUD button, shown and hidden by the tutorial.</summary>
    public GameObject? btn_Smith;

    private void ShowSmithButton(bool shown) => btn_Smith.SetShown(shown);

    protected override void Awake()
    {
        instance = this;
        Character_Info.panels.Offer(this);
        LevelGrid_Cell.coinLaid.Subscribe(this, AddCoinText);
        LevelGrid_Cell.coinGrown.Subscribe(this, ShowCoinTextAnew);
        LevelGrid_Cell.coinCollected.Subscribe(this, OnCoinCollected);
        TutorialController.smithButtonShown.Subscribe(this, ShowSmithButton);
    }

    /// <summary>Creates the character's stat panel unless it already has one.</summary>
    public void AddCharacterStat(Character_Info character)
    {
        if (!IsCanAddCharacterStat(character)) return;
        var template = StatTemplateFor(character);
        if (template is null)
        {
            Debug.LogError("Нет шаблона панели для " + character.name);
            return;
        }
        var panel = Clone<UI_CharacterStat>(template, parent_CharacterStat);
        if (panel is null) return;
        panel.SetupInfo(character);
        stats.Add(panel);
        panelOf[character] = panel;
    }

    /// <summary>Destroys the character's stat panel; it counts down no more from this moment.</summary>
    public void RemoveCharacterStat(Character_Info character)
    {
        for (int i = 0; i < stats.Count; i++)
        {
            var panel = stats[i];
            if (!IsAlive(panel) || panel.characterInfo != character) continue;
            panel.StopCounting();
            Destroy(panel.gameObject);
            stats.RemoveAt(i);
            panelOf.Remove(character);
            return;
        }
    }

    public void UpdateStateForCharacter(Character_Info character)
    {
        if (PanelOf(character) is { } panel) panel.UpdateState();
    }

    public void SetStateUpdateForCharacter(Character_Info character, bool isUpdate, bool isOnce)
    {
        if (PanelOf(character) is { } panel) panel.SetStateUpdate(isUpdate, isOnce);
    }

    /// <summary>Shows the amount of the cell's money over it, unless it is already shown.</summary>
    public void AddCoinText(LevelGrid_Cell cell)
    {
        if (!IsCanAddCoinText(cell) || template_Coin is null) return;
        var coin = Clone<UI_Coin>(template_Coin, parent_Coins);
        if (coin is null) return;
        coin.Setup(cell);
        coins.Add(coin);
    }

    public void RemoveCoinText(LevelGrid_Cell cell)
    {
        int index = coins.FindIndex(c => IsAlive(c) && c.cell == cell);
        if (index < 0) return;
        Destroy(coins[index].gameObject);
        coins.RemoveAt(index);
    }

    // A coin text is written once, so a coin that grew gets a new one.
    private void ShowCoinTextAnew(LevelGrid_Cell cell)
    {
        RemoveCoinText(cell);
        AddCoinText(cell);
    }

    private void OnCoinCollected(LevelGrid_Cell cell)
    {
        ViewMoneyEffect(cell.standPoint);
        RemoveCoinText(cell);
    }

    /// <summary>Plays the burst of coins that fly from a collected cell to the money counter.</summary>
    public void ViewMoneyEffect(Vector3 position)
    {
        Alive(CoinAnimController.instance)?.ViewCoins(position);
    }

    internal bool IsCanAddCharacterStat(Character_Info character) => PanelOf(character) is null;

    internal bool IsCanAddCoinText(LevelGrid_Cell cell) => !coins.Exists(c => IsAlive(c) && c.cell == cell);

    /// <summary>The panel template by the character: soldiers have their own, monsters one by the cells they cover.</summary>
    public static GameObject? StatTemplateFor(Character_Info character)
    {
        if (Alive(DataController.instance) is not { } data) return null;
        if (character.isPlayer) return data.template_CharacterStat_Player;
        return character.cells.Count switch
        {
            4 => data.template_CharacterStat_Enemy_2x2,
            6 => data.template_CharacterStat_Enemy_2x3,
            2 => data.template_CharacterStat_Enemy_1x2,
            _ => data.template_CharacterStat_Enemy,
        };
    }

    /// <summary>The character's panel, while it has one (a character has one at most).</summary>
    public UI_CharacterStat? PanelOf(Character_Info character) =>
        panelOf.TryGetValue(character, out var panel) && IsAlive(panel) && panel.characterInfo == character ? panel : null;

    /// <summary>Clones a template under its layer of the world UI and returns its <typeparamref name="T"/>, or null (logged) when the template has none.</summary>
    private static T? Clone<T>(GameObject template, GameObject? parent) where T : Component
    {
        var clone = IsAlive(parent) ? Instantiate(template, parent!.transform) : Instantiate(template);
        var component = clone.GetComponent<T>();
        if (component is null)
        {
            Debug.LogError("Шаблон " + template.name + " без " + typeof(T).Name);
            Destroy(clone);
        }
        return component;
    }
}
