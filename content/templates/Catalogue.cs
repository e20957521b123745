using Cellguard.Engine;
using Cellguard.Game.Characters;
using static Cellguard.Content.ModelKit;

namespace Cellguard.Content;

/// <summary>
/// Every template of the game, built once by code and shared by all level scenes: the soldier, the
/// monster kinds, the coin, the stat panels and the effects. Templates live outside the scenes, so
/// loading a scene never touches them.
/// </summary>
public sealed class Catalogue
{
    private static readonly Lazy<Catalogue> shared = new(static () => new Catalogue());

    /// <summary>The one catalogue of the process.</summary>
    public static Catalogue instance => shared.Value;

    public const string SoldierId = "Soldier";

    private readonly EffectTemplates effects = new();
    private readonly Dictionary<string, (GameObject template, Footprint footprint)> monsters = new();

    public GameObject soldier { get; }
    public GameObject coin { get; }
    public GameObject statPlayer { get; } = StatPanelTemplates.Player();
    public GameObject statEnemy { get; } = StatPanelTemplates.Enemy();
    public GameObject statEnemy1x2 { get; } = StatPanelTemplates.Enemy1x2();
    public GameObject statEnemy2x2 { get; } = StatPanelTemplates.Enemy2x2();
    public GameObject statEnemy2x3 { get; } = StatPanelTemplates.Enemy2x3();

    /// <summary>The amount of money over a cell that holds a coin.</summary>
    public GameObject coinText { get; } = StatPanelTemplates.CoinText();

    /// <summary>A coin of the burst that flies to the money counter when a cell's money is collected.</summary>
    public GameObject flyingCoin { get; } = FlyingCoinTemplate.Build();

    /// <summary>A short note over the board: why a drop or a press was refused.</summary>
    public GameObject note { get; } = StatPanelTemplates.Note();

    private Catalogue()
    {
        soldier = CharacterTemplate.Build(
            new CharacterKind(SoldierId, "Soldier", isPlayer: true, isBoss: false, Footprint.One, SoldierModels.Levels, attackPeriod: 1f, statHeight: 1.35f),
            effects, SoldierModels.Build);
        // A monster's badge sits on its body, low enough that even in the far row it is seen over the monster's own cells.
        AddMonster("Slime", "Slime", new Footprint(1, 1), MonsterBadgeHeight, MonsterModels.Slime);
        AddMonster("Crab", "Crab", new Footprint(1, 2), MonsterBadgeHeight, MonsterModels.Crab);
        AddMonster("Golem", "Golem", new Footprint(2, 2), MonsterBadgeHeight, MonsterModels.Golem);
        AddMonster("Dragon", "Dragon", new Footprint(2, 3), MonsterBadgeHeight, MonsterModels.Dragon);
        coin = Coin();
    }

    private const float MonsterBadgeHeight = 0.35f;

    private void AddMonster(string id, string name, Footprint footprint, float statHeight, Action<Transform, int, bool> model)
    {
        foreach (bool boss in new[] { false, true })
        {
            var kind = new CharacterKind(boss ? id + "_Boss" : id, boss ? name + " King" : name, isPlayer: false, isBoss: boss,
                footprint, MonsterModels.Levels, attackPeriod: 1f, statHeight: statHeight);
            monsters[kind.id] = (CharacterTemplate.Build(kind, effects, (pose, level) => model(pose, level, boss)), footprint);
        }
    }

    /// <summary>The ids of the monster templates, regular and boss.</summary>
    public IEnumerable<string> monsterIds => monsters.Keys;

    /// <summary>A monster template and its footprint by id, or null.</summary>
    public (GameObject template, Footprint footprint)? Monster(string id) => monsters.TryGetValue(id, out var m) ? m : null;

    /// <summary>Points a level's catalogue component at the shared templates.</summary>
    public void Fill(DataController data)
    {
        data.template_Character = soldier;
        data.template_Money = coin;
        data.template_CharacterStat_Player = statPlayer;
        data.template_CharacterStat_Enemy = statEnemy;
        data.template_CharacterStat_Enemy_1x2 = statEnemy1x2;
        data.template_CharacterStat_Enemy_2x2 = statEnemy2x2;
        data.template_CharacterStat_Enemy_2x3 = statEnemy2x3;
        data.templates_AllCharacters = [soldier, .. monsters.Values.Select(static m => m.template)];
    }

    private static GameObject Coin()
    {
        var root = GameObject.CreateTemplate("Coin");
        Solid(root.transform, "Shadow", Shape.Cylinder, Color.FromHex(0x000000).WithAlpha(0.18f), V(0f, 0.01f, 0f), V(0.42f, 0.01f, 0.42f));
        var spin = Node("Spin", root.transform, V(0f, 0.36f, 0f));
        Solid(spin.transform, "Face", Shape.Cylinder, Palette.Gold, V(0f, 0f, 0f), V(0.44f, 0.07f, 0.44f), Euler(90f, 0f, 0f), outline: true);
        Solid(spin.transform, "Mark", Shape.Box, Palette.GoldDark, V(0f, 0f, 0f), V(0.1f, 0.22f, 0.09f));
        spin.AddComponent<EffectMotion>(m =>
        {
            m.spinDegreesPerSecond = 150f;
            m.bobHeight = 0.06f;
        });
        return root;
    }
}
