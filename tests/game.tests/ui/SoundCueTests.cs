/*
 * Listens to the cues raised by play and checks which come, in what order and with what level,
 * without sounding anything. The constructor hooks a recorder into the static SoundCues.player and
 * Dispose takes it out, so each test sees just its own cues. One test looks at the table of sounds
 * instead and needs no game.
 */
using Cellguard.Content;
using Cellguard.Engine;
using static Cellguard.Game.Tests.TestGame;
using Cellguard.Game.Frame;
using Cellguard.Game.Economy;
using Cellguard.Game.UI;

namespace Cellguard.Game.Tests.Ui;

/// <summary>The cues the rules raise for the window's sound; a headless game has no player and raises them into nothing.</summary>
public sealed class SoundCueTests : IDisposable
{
    private readonly List<(SoundCue cue, int level)> heard = new();

    public SoundCueTests() => SoundCues.player = (cue, level) => heard.Add((cue, level));

    public void Dispose() => SoundCues.player = null;

    private List<SoundCue> Cues() => heard.Select(static h => h.cue).ToList();

    /// <summary>
    /// The caller owns the game and has to dispose of it.
    /// </summary>
    private static TestGame Level() => new TestGame().Load("LevelTest_1").WithCamp().LevelReady();

    [Fact]
    public void Every_cue_has_its_own_sound_and_a_merge_rises_with_the_new_level()
    {
        var names = GameSounds.effects.Select(static e => e.name).ToList();
        // Both sides are sorted, so the order of declaration is free, but a cue without an effect
        // or an effect without a cue makes the lists differ.
        Assert.Equal(Enum.GetValues<SoundCue>().Select(GameSounds.NameOf).Order(), names.Order());
        Assert.All(GameSounds.effects, e => Assert.InRange(e.duration, 0.02f, 1.5f));
        // Range(2, 6) gives levels 2 to 7. Comparing with the sorted list lets neighbours share a
        // pitch, so the next check also asks that the last be higher than the first.
        var pitches = Enumerable.Range(2, 6).Select(level => GameSounds.For(SoundCue.Merge, level).pitch).ToList();
        Assert.Equal(pitches.Order(), pitches);
        Assert.True(pitches[^1] > pitches[0]);
        // A coin keeps the plain pitch even when a level is passed along.
        Assert.Equal(1f, GameSounds.For(SoundCue.Coin, 9).pitch);
        Assert.InRange(GameSounds.music.duration, 19.9f, 20.1f);
    }

    [Fact]
    public void A_coin_a_purchase_a_closed_button_and_an_upgrade_each_sound_once()
    {
        using var game = Level();
        Cell(4, 2).SpawnMoney(new MoneyAmount(5, 0));
        game.TapCell(Cell(4, 2));
        Assert.Equal([SoundCue.Coin], Cues());

        // Emptied so that the exact list below holds nothing of the coin.
        heard.Clear();
        // The trainee and the money have to be there before Setup, and they are enough for one
        // purchase and the upgrade after it.
        Trainee();
        InventoryController.instance!.money = new MoneyAmount(1, 3);
        var camp = GameObject.Find("BtnCamp")!.GetComponent<UI_BtnCamp>()!;
        camp.Setup();
        game.TapControl("BtnCamp");
        game.TapControl("BtnCamp");
        game.TapControl("BtnUpgrade");
        // The second tap finds the camp empty; the clicks themselves are the window's, not the rules'.
        Assert.Equal([SoundCue.Purchase, SoundCue.Refused, SoundCue.SmithUpgrade], Cues());
    }

    [Fact]
    public void A_lift_a_stun_a_heal_a_boss_killed_and_the_level_won_are_heard()
    {
        using var game = Level();
        // Level 2 makes the cues of this soldier tell themselves apart from any raised with
        // another level.
        var soldier = game.SoldierIn(Cell(6, 0), level: 2);
        game.Press(Cell(6, 0)).Release();
        Assert.Contains((SoundCue.PickUp, 2), heard);

        // Twice the full health is sure to bring the soldier down, which stuns it. It stands on
        // the heal cell (6, 0), so the heal follows within 1.2 s.
        soldier.health!.SetDamage(soldier.health.hpMax * 2f, null);
        Assert.Contains((SoundCue.Stun, 2), heard);
        game.Seconds(1.2);
        Assert.Contains((SoundCue.Heal, 2), heard);

        var boss = game.Monster("Golem_Boss");
        // No frame runs after this blow, so the kill and the win must both be raised inside the
        // damage call, once each.
        boss.health!.SetDamage(boss.health.hpMax * 2f, soldier);
        Assert.Equal(1, heard.Count(static h => h.cue == SoundCue.BossKilled));
        Assert.Equal(1, heard.Count(static h => h.cue == SoundCue.LevelWon));
        Assert.DoesNotContain(heard, static h => h.cue == SoundCue.Refused);
    }
}
