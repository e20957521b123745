using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;

namespace Cellguard.Content;

/// <summary>
/// Developer scene "Dev_CampaignEnd" (<c>cellguard --scene Dev_CampaignEnd</c>): the campaign's last
/// level, whose bosses fall two seconds in, so that the victory screen, the campaign-complete screen
/// and playing on can be seen at once. Not part of the game; with no save controller no save is written.
/// </summary>
internal static class DevCampaignEndScene
{
    public const string Name = "Dev_CampaignEnd";

    public static void Build()
    {
        LevelSceneBuilder.Build(Name, LevelFile.Load(LevelFile.SceneName(LevelFile.CampaignLength)));
        new GameObject("DevCampaignEnd").AddComponent<DevBossesFall>();
    }
}

/// <summary>Deals every boss a blow worth its health, through the rules' own damage, once the level has started.</summary>
internal sealed class DevBossesFall : Component
{
    public const float FallAfter = 2f;

    protected override void Start() => this.Wait(FallAfter, Fall);

    private static void Fall()
    {
        if (Alive(LevelController.instance) is not { } level) return;
        foreach (var boss in level.bosses.ToList())
            if (IsAlive(boss) && boss.health is { } health) health.SetDamage(health.hpCurr + 1f, null);
    }
}
