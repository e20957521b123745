using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game.Characters;

namespace Cellguard.Screenshots.Tool;

/// <summary>
/// What the icon tool shoots, in order: the soldier's model of every level, then every monster kind
/// (regular and boss) in its first look. Icons are named after the template id and the level.
/// </summary>
internal static class IconSubjects
{
    private const int AppIconLevel = 8;

    public static IEnumerable<IconSubject> All()
    {
        var catalogue = Catalogue.instance;
        var soldierModels = ModelsOf(catalogue.soldier);
        for (int level = 1; level <= soldierModels.Length; level++)
            yield return new IconSubject(catalogue.soldier.name + "_L" + level, soldierModels[level - 1]);

        foreach (var id in catalogue.monsterIds)
        {
            if (catalogue.Monster(id) is not { } monster || ModelsOf(monster.template) is not [var first, ..]) continue;
            yield return new IconSubject(id + "_L1", first);
        }
    }

    /// <summary>The game's own icon: the soldier of level 8, in gold with a plume and a blue shield, reads well even small.</summary>
    public static IconSubject AppIcon()
    {
        var soldier = Catalogue.instance.soldier;
        return new IconSubject("cellguard", ModelsOf(soldier)[AppIconLevel - 1]);
    }

    private static GameObject[] ModelsOf(GameObject template) =>
        template.GetComponent<Character_Info>()?.models_Levels ?? [];
}
