using Cellguard.Engine;

namespace Cellguard.Game.Characters;

/// <summary>The level's catalogue of templates: the camp's soldier, the coin, the stat panels and every character a save may name.</summary>
public sealed class DataController : Component
{
    public static DataController? instance;

    public GameObject? template_Character;
    public GameObject? template_Money;
    public GameObject? template_CharacterStat_Player;
    public GameObject? template_CharacterStat_Enemy;
    public GameObject? template_CharacterStat_Enemy_1x2;
    public GameObject? template_CharacterStat_Enemy_2x2;
    public GameObject? template_CharacterStat_Enemy_2x3;
    public GameObject[] templates_AllCharacters = [];

    protected override void Awake()
    {
        instance = this;
    }

    /// <summary>The first character template with this id (exact, case-sensitive), or null.</summary>
    public GameObject? GetCharacterTemplate(string id)
    {
        foreach (var template in templates_AllCharacters)
            if (template?.GetComponent<Character_Info>() is { } info && info.id == id) return template;
        return null;
    }
}
