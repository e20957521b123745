using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Characters;

namespace Cellguard.Game.UI;

/// <summary>
/// Gives a sound to what the event hub already tells: a soldier lifted, a stun, a boss killed, the
/// level won. What the hub does not carry (a drop, a merge, a coin, a purchase) raises its cue where
/// it happens.
/// </summary>
public sealed class SoundCueListener : Component
{
    protected override void Start()
    {
        EventsController.characterGetForMove.Subscribe(this, OnPickUp);
        EventsController.characterStanIn.Subscribe(this, OnStun);
        EventsController.characterDie.Subscribe(this, OnDie);
        EventsController.endLevel_Ready.Subscribe(this, OnLevelWon);
    }

    public void OnPickUp(Character_Info soldier) => SoundCues.Play(SoundCue.PickUp, soldier.level);

    public void OnStun(Character_Info character) => SoundCues.Play(SoundCue.Stun, character.level);

    public void OnDie(Character_Info character)
    {
        if (character.isBoss) SoundCues.Play(SoundCue.BossKilled, character.level);
    }

    public void OnLevelWon() => SoundCues.Play(SoundCue.LevelWon);
}
