using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Characters;

namespace Cellguard.Game.UI;

/// <summary>
/// The stat panel over one character: its level, a health bar and, while a fight or a stun runs, a
/// countdown in seconds. The countdown is the panel's own estimate, ticked once a second and put right
/// again by the next <see cref="SetStateUpdate"/> that starts counting.
/// </summary>
public sealed class UI_CharacterStat : Component
{
    /// <summary>Seconds after <see cref="SetupInfo"/> at which the panel decides which of its parts to show.</summary>
    public const float VisibilityDelay = 0.2f;

    public Character_Info? characterInfo;
    public UIText? txt_Level;
    public UIText? txt_Timer;
    public UIProgressBar? healthBar;
    public UIFollowWorld? uiPosing;
    public bool isUpdate;
    public int timeForDie;

    /// <summary>The parts whose visibility is decided once, shortly after the panel is set up.</summary>
    public GameObject[] gos_ForEnable = [];

    /// <summary>The character shown, while it is still in play.</summary>
    private Character_Info? Shown => IsAlive(characterInfo) ? characterInfo : null;

    // The tick listener, made once: a fresh one at every start of a count would be garbage every fight.
    private Action? tick;
    private bool isTicking;

    private GameObject? TimerObject => txt_Timer?.gameObject;
    private GameObject? HealthObject => healthBar?.gameObject;

    protected override void Awake()
    {
        if (txt_Timer is not null) txt_Timer.text = "";
        TimerObject.SetShown(false);
        HealthObject.SetShown(false);
    }

    protected override void OnDestroy() => StopCounting();

    /// <summary>Starts showing a character: follows it, sizes the health bar and shows its level.</summary>
    public void SetupInfo(Character_Info character)
    {
        characterInfo = character;
        uiPosing?.SetTarget(character.posForStat ?? character.transform);
        if (healthBar is not null)
        {
            healthBar.minValue = 0f;
            healthBar.maxValue = character.health?.hpMax ?? 0f;
        }
        WriteLevel();
        this.Wait(VisibilityDelay, ChooseVisibleParts);
        UpdateState();
    }

    /// <summary>Refreshes the health bar, the level and, while it shows, the countdown.</summary>
    public void UpdateState()
    {
        if (Shown is not { } c) return;
        if (c.isPlayer)
        {
            var home = c.cells.Count > 0 ? c.cells[0] : null;
            TimerObject.SetShown(c.isStan && IsAlive(home) && !home!.isHeal);
        }
        if (healthBar is not null && c.health is { } health)
        {
            healthBar.maxValue = health.hpMax;
            healthBar.value = health.hpCurr;
        }
        if (TimerObject.IsShown()) WriteTimer();
        WriteLevel();
    }

    /// <summary>
    /// Starts (<paramref name="isUpdate"/> true) or stops counting down. A single refresh during an
    /// attack (<paramref name="isOnce"/>) resynchronises the count without touching the tick.
    /// </summary>
    public void SetStateUpdate(bool isUpdate, bool isOnce)
    {
        this.isUpdate = isUpdate;
        if (!isUpdate) StopCounting();
        if (Shown is not { } c) return;
        TimerObject.SetShown(isUpdate && (!c.isPlayer || c.isStan));
        if (!isUpdate)
        {
            HealthObject.SetShown(c.isPlayer || IsWounded(c));
            return;
        }
        HealthObject.SetShown(true);
        timeForDie = c.timeForDie;
        if (isOnce)
        {
            UpdateState();
            return;
        }
        // Counting twice would take two seconds off every second: a panel already on the tick stays on it once.
        if (!isTicking)
        {
            EventsController.timeEvent.Subscribe(this, tick ??= UpdateTime);
            isTicking = true;
        }
        // The count just taken shows at once rather than a second late.
        if (TimerObject.IsShown()) WriteTimer();
    }

    /// <summary>One second has passed: the countdown goes on, below zero too, until it is put right.</summary>
    public void UpdateTime()
    {
        timeForDie -= 1;
        UpdateState();
    }

    /// <summary>Takes the panel off the one-second tick.</summary>
    public void StopCounting()
    {
        if (!isTicking) return;
        EventsController.timeEvent.Unsubscribe(this, tick ??= UpdateTime);
        isTicking = false;
    }

    private void ChooseVisibleParts()
    {
        if (Shown is not { } c) return;
        bool training = c.moving is { isTraining: true };
        foreach (var part in gos_ForEnable)
        {
            if (part is null) continue;
            bool shown;
            if (part == HealthObject) shown = (c.isPlayer && !training) || IsWounded(c);
            else if (part == TimerObject) shown = isUpdate && !c.isPlayer;
            else shown = !c.isPlayer || !training;
            part.SetShown(shown);
        }
    }

    private static bool IsWounded(Character_Info c) => c.health is { } h && h.hpPercent < 1f;

    // The texts are made again only when their numbers change: a panel is refreshed at every blow.
    private int? writtenTimer, writtenLevel;

    private void WriteTimer()
    {
        if (txt_Timer is null || writtenTimer == timeForDie) return;
        txt_Timer.text = DurationText.GetTimerAsStringFromSeconds(timeForDie);
        writtenTimer = timeForDie;
    }

    private void WriteLevel()
    {
        if (txt_Level is null || characterInfo is not { } c || writtenLevel == c.level) return;
        txt_Level.text = c.level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        writtenLevel = c.level;
    }
}
