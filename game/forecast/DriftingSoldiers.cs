namespace Cellguard.Game.Forecast;

/// <summary>
/// The healths of the soldiers that drift through a round (<see cref="FightWindows.IsDrifting"/>),
/// worn apart from the rest while rounds are counted: each only loses the monster's hit of every
/// window, and must stand longer than every window waits for. One set per thread, reused.
/// </summary>
internal sealed class DriftingSoldiers
{
    [ThreadStatic] private static DriftingSoldiers? shared;

    public int count;
    public WornHealth[] health = new WornHealth[4];
    public RoundWear[] wear = new RoundWear[4];
    private int[] soldier = new int[4];
    private WornHealth[] atRoundStart = new WornHealth[4];
    private WornHealth[] atKept = new WornHealth[4];
    private float monsterDamage;

    public static DriftingSoldiers Of(FightWindows fight)
    {
        var drifting = shared ??= new DriftingSoldiers();
        drifting.Take(fight);
        return drifting;
    }

    private void Take(FightWindows fight)
    {
        count = 0;
        monsterDamage = fight.monsterDamage;
        for (int i = 0; i < fight.count; i++)
        {
            if (!fight.IsDrifting(i)) continue;
            if (count == soldier.Length)
            {
                Array.Resize(ref soldier, 2 * count);
                Array.Resize(ref health, 2 * count);
                Array.Resize(ref wear, 2 * count);
                Array.Resize(ref atRoundStart, 2 * count);
                Array.Resize(ref atKept, 2 * count);
            }
            soldier[count] = i;
            health[count] = new WornHealth(fight.Health(i));
            count++;
        }
    }

    public void KeepRoundStart() => Array.Copy(health, atRoundStart, count);

    /// <summary>Keeps the healths at a window where the log kept the other soldiers' state.</summary>
    public void KeepAtKept() => Array.Copy(health, atKept, count);

    /// <summary>
    /// One window of the round on the drifting soldiers: false, with nothing changed that matters, when
    /// one of them would be knocked out or stand shorter than <paramref name="steadyStand"/> as the window
    /// begins, or be worn out by it.
    /// </summary>
    public bool Stand(FightRound round, float steadyStand, int length)
    {
        for (int d = 0; d < count; d++)
        {
            float stand = health[d].current / monsterDamage;
            if (!(stand >= 1f && stand >= steadyStand)) return false;
            health[d].Wear(round.Hit(length), 1);
            if (health[d].fallen) return false;
        }
        return true;
    }

    /// <summary>Puts the healths counted so far back on the soldiers.</summary>
    public void Settle(FightWindows fight)
    {
        for (int d = 0; d < count; d++) fight.SetHealth(soldier[d], health[d].current);
    }

    /// <summary>Back to the healths kept with <see cref="KeepAtKept"/>, on the soldiers too.</summary>
    public void BackToKept(FightWindows fight)
    {
        Array.Copy(atKept, health, count);
        Settle(fight);
    }

    /// <summary>Back to the healths at the round's start, on the soldiers too.</summary>
    public void BackToRoundStart(FightWindows fight)
    {
        Array.Copy(atRoundStart, health, count);
        Settle(fight);
    }
}
