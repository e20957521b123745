using Cellguard.Engine;
using Cellguard.Game.Frame;

namespace Cellguard.Game.Characters;

/// <summary>
/// The short effects of a model's attack: a small pool of objects in the model, one switched on at each
/// blow of the attack animation and switched off again after <see cref="durationEffect"/> seconds.
/// </summary>
public sealed class Character_AnimEffect : Component
{
    public GameObject[] effects = [];
    public float durationEffect = 2f;

    /// <summary>The character's movement, known once it has first been carried or sent gliding.</summary>
    public Character_Moving? moving;

    private Animator? animator;

    protected override void Start()
    {
        DisableAllEffects();
        animator = GetComponent<Animator>();
        if (animator is not null) animator.blow += Action;
    }

    protected override void OnDestroy()
    {
        if (animator is not null) animator.blow -= Action;
    }

    /// <summary>The attack animation's blow.</summary>
    public void Action() => Attack();

    public void Attack()
    {
        if (moving is not null && (moving.isMovingToCursor || moving.isMoving))
        {
            DisableAllEffects();
            return;
        }
        SoundCues.Play(SoundCue.Hit);
        foreach (var effect in effects)
        {
            if (effect is null || effect.activeSelf) continue;
            effect.SetActive(true);
            this.Wait(durationEffect, () => effect.SetActive(false));
            return;
        }
    }

    public void DisableAllEffects()
    {
        foreach (var effect in effects) effect?.SetActive(false);
        this.WaitStop();
    }
}
