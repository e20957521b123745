/*
 * Checks the two kinds of character effects. Character_VFX creates effects by type through
 * ViewVFX, keeps the stun and the healing glow in their own references and puts other effects in
 * effect_Spawned, which the next one overwrites. Character_AnimEffect instead switches a fixed set
 * of objects on and off for attack blows. The tests move game time past the end of an effect to
 * see it removed or switched off.
 */
using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Characters;

namespace Cellguard.Game.Tests;

public class CharacterEffectsTests
{
    [Fact]
    public void A_stun_and_its_end_leave_no_stun_effect_and_the_end_also_removes_the_healing_glow()
    {
        using var game = new TestGame().Load("LevelTest_1").Frames();
        var vfx = game.SoldierIn(TestGame.Cell(6, 2)).vfx!;

        vfx.ViewVFX(Character_VFX_Type.StartedToStun);
        var stun = vfx.effect_Stan!;
        Assert.Equal("FX_Stun", stun.name);
        Assert.Same(vfx.transform, stun.transform.parent);
        vfx.ViewVFX(Character_VFX_Type.Healing);
        var glow = vfx.effect_Healing!;
        // A second request while the glow is alive must reuse it; a new one would take over the
        // reference and leave the first behind as an extra child.
        vfx.ViewVFX(Character_VFX_Type.Healing);
        Assert.Same(glow, vfx.effect_Healing);
        Assert.Single(vfx.transform.children, t => t.gameObject.name == "FX_Healing");

        vfx.ViewVFX(Character_VFX_Type.EndOfStun);
        game.Frames();
        Assert.True(stun.IsDestroyed);
        Assert.True(glow.IsDestroyed);
        // Long enough for the effect of the stun's end to run out too, so no child with the FX_
        // prefix may be left.
        game.Seconds(60);
        Assert.DoesNotContain(vfx.transform.children, t => t.gameObject.name.StartsWith("FX_", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unattached_effect_appears_at_the_custom_position_which_then_resets()
    {
        using var game = new TestGame().Load("LevelTest_1").Frames();
        var vfx = game.SoldierIn(TestGame.Cell(6, 2)).vfx!;
        var where = new Vector3(0.5f, 0f, -2f);

        // The position serves one effect only: ViewVFX resets it to NoCustomPosition, and the next
        // effect appears at the character again.
        vfx.posCustom = where;
        vfx.ViewVFX(Character_VFX_Type.Death);
        var death = vfx.effect_Spawned!;
        Assert.Null(death.transform.parent);
        Assert.Equal(where, death.transform.position);
        Assert.Equal(Character_VFX.NoCustomPosition, vfx.posCustom);
        Assert.True(Debug.HasLine("posCustom: (0.50, 0.00, -2.00)"));

        vfx.ViewVFX(Character_VFX_Type.TouchGround);
        Assert.Equal(vfx.transform.position, vfx.effect_Spawned!.transform.position);
        // The waits of 2.9 s and 0.2 s put the end of the death effect at about three seconds.
        game.Seconds(2.9);
        Assert.False(death.IsDestroyed);
        game.Seconds(0.2);
        Assert.True(death.IsDestroyed);
    }

    [Fact]
    public void The_attack_pool_lights_one_free_effect_per_blow_and_a_pick_up_switches_all_off()
    {
        using var game = new TestGame().Load("LevelTest_1").Frames();
        var soldier = game.SoldierIn(TestGame.Cell(6, 2));
        game.Seconds(0.2);
        var effects = soldier.model!.gameObject.GetComponent<Character_AnimEffect>()!;
        // With 2 s per effect, blows at 0 and 0.5 s light both. Those at 1.0 and 1.5 s find none
        // free and must not prolong a lit one. At 2.2 s the first has gone out and the second has
        // not, and the blow at 2.5 s lights the first again.
        effects.durationEffect = 2f;
        Assert.Equal(2, effects.effects.Length);
        Assert.All(effects.effects, e => Assert.False(e.activeSelf));

        effects.Action();
        game.Seconds(0.5);
        effects.Action();
        Assert.All(effects.effects, e => Assert.True(e.activeSelf));
        game.Seconds(0.5);
        effects.Action();
        game.Seconds(0.5);
        effects.Action();
        game.Seconds(0.7);
        Assert.False(effects.effects[0].activeSelf);
        Assert.True(effects.effects[1].activeSelf);
        game.Seconds(0.3);
        effects.Action();
        Assert.True(effects.effects[0].activeSelf);

        // Picking the soldier up must also end the running timers, not just hide the objects, and
        // a blow while it is held lights nothing.
        soldier.moving!.SetMovingToCursor(true);
        Assert.All(effects.effects, e => Assert.False(e.activeSelf));
        Assert.Equal(0, game.world.RunningRoutineCount(effects));
        effects.Action();
        Assert.All(effects.effects, e => Assert.False(e.activeSelf));
    }
}
