using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Characters;
using static Cellguard.Content.ModelKit;

namespace Cellguard.Content;

/// <summary>What a character template is made of, besides its models.</summary>
internal sealed record CharacterKind(
    string id,
    string displayName,
    bool isPlayer,
    bool isBoss,
    Footprint footprint,
    int modelCount,
    float attackPeriod,
    float statHeight);

/// <summary>
/// Builds a character template: the record and its sibling components, one model per level (each with
/// its animator, attack effects and pose), the stat panel anchor, and the probes. Cell probes sit over
/// the cells the character covers; enemy probes over the cells next to its sides.
/// </summary>
internal static class CharacterTemplate
{
    /// <summary>Builds the template; <paramref name="buildModel"/> draws the model of one level into its pose node.</summary>
    public static GameObject Build(CharacterKind kind, EffectTemplates effects, Action<Transform, int> buildModel)
    {
        var root = GameObject.CreateTemplate(kind.id);
        var info = root.AddComponent<Character_Info>(c =>
        {
            c.id = kind.id;
            c.displayName = kind.displayName;
            c.isPlayer = kind.isPlayer;
            c.isBoss = kind.isBoss;
            c.level = 1;
        });
        root.AddComponent<Character_Moving>(m =>
        {
            m.speedMovingToCursor = 12f;
            m.speedMovingToCell = 8f;
            m.speedRotationToTarget = 6f;
        });
        root.AddComponent<Character_Health>(h =>
        {
            h.hpMax = 1000f;
            h.hpCurr = 1000f;
        });
        root.AddComponent<Character_Attack>(a =>
        {
            a.range = kind.attackPeriod;
            a.damage = kind.isPlayer ? 100f : 45f;
        });
        root.AddComponent<Character_VFX>(v => effects.AssignTo(v));

        var models = Node("Models", root.transform);
        var levelModels = new GameObject[kind.modelCount];
        for (int level = 1; level <= kind.modelCount; level++)
            levelModels[level - 1] = BuildModel(models.transform, kind, level, effects, buildModel);
        info.models_Levels = levelModels;

        info.posForStat = Node("StatAnchor", root.transform, V(0f, kind.statHeight, 0f)).transform;
        info.collidersForCell = kind.footprint.Cells()
            .Select((offset, i) => Probe(root.transform, "Probe_Cell_" + i, offset, Character_Trigger_Type.Cell))
            .ToArray();
        info.collidersForCellWithEnemies = kind.footprint.CellsAround()
            .Select((offset, i) => Probe(root.transform, "Probe_Enemy_" + i, offset, Character_Trigger_Type.Enemy))
            .ToArray();
        return root;
    }

    private static GameObject BuildModel(Transform models, CharacterKind kind, int level, EffectTemplates effects, Action<Transform, int> buildModel)
    {
        var model = Node("Model_L" + level, models, active: false);
        // Monsters face the camp (+z) until they turn toward a soldier; soldiers face the monsters.
        if (!kind.isPlayer) model.transform.localRotation = Euler(0f, 180f, 0f);
        var pose = Node("Pose", model.transform);
        buildModel(pose.transform, level);
        var pool = effects.BuildAttackPool(pose.transform, kind.footprint);
        model.AddComponent<Animator>(a =>
        {
            a.attackCycle = kind.attackPeriod;
            a.blowAt = 0.5f;
        });
        model.AddComponent<Character_AnimEffect>(e =>
        {
            e.effects = pool;
            e.durationEffect = kind.attackPeriod * 0.4f;
        });
        model.AddComponent<ModelPose>(p => p.pose = pose.transform);
        return model;
    }

    private static GameObject Probe(Transform root, string name, Vector3 offset, Character_Trigger_Type type)
    {
        var probe = Node(name, root, offset + V(0f, Board.ProbeHeight, 0f), active: false);
        probe.AddComponent<Character_Trigger>(t => t.triggerType = type);
        return probe;
    }
}
