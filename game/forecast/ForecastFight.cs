using Cellguard.Game.Characters;

namespace Cellguard.Game.Forecast;

/// <summary>
/// One forecast, from the fight as it stands to the second the monster falls or the cap. Within a
/// window the seconds are taken off the monster's health as whole numbers of its float spacing
/// (<see cref="WornHealth"/>). Across windows, the soldiers' side of the fight does not depend on the
/// monster's health: once the soldiers are back in a state they were in before (<see cref="FightLog"/>),
/// the same round of windows repeats for ever, and whole rounds are counted at once
/// (<see cref="FightRound"/>); only the round in which the fight ends is played out on the soldiers again.
/// <para>
/// For the same reason the soldiers' side of the last forecast serves the next one when the soldiers
/// are as they were and only the monster's health has changed, as between two blows of the soldiers on
/// it: the windows are taken from the log, and only the monster is worn down through them.
/// </para>
/// One per thread, reused, so that a forecast makes no garbage.
/// </summary>
internal sealed class ForecastFight
{
    [ThreadStatic] private static ForecastFight? shared;

    // Windows played before the slowest soldiers may drift, to know how long a window lasts.
    private const int WindowsBeforeDrift = 64;

    // Rounds with drifting soldiers that ended their drift before a single round could be jumped, after which
    // no soldier drifts: the rounds are too long for the drifting soldiers' healths to be worn in whole rounds.
    private const int FruitlessDriftsAllowed = 2;

    private FightWindows fight = null!;
    private FightLog log = null!;
    private List<Character_Info> attacking = null!;
    private Character_Info prey = null!;
    private WornHealth health;
    private long second;
    private int cap;

    // The soldiers' side of the last forecast: its log of windows up to where it ended, and its round.
    private bool isRemembered;
    private int rememberedWindows;
    private int roundFirst = -1, roundLast;
    private int[] roundStartState = [];

    private int fruitlessDrifts;

    public static int Run(Character_Info prey, List<Character_Info> attacking, int cap)
    {
        var forecast = shared ??= new ForecastFight();
        return forecast.Forecast(prey, attacking, cap);
    }

    private int Forecast(Character_Info monster, List<Character_Info> soldiers, int capNow)
    {
        prey = monster;
        attacking = soldiers;
        cap = capNow;
        fight = FightWindows.For(prey, attacking);
        health = new WornHealth(prey.health!.hpCurr);
        second = 0;
        // What is remembered is of the soldiers taken last time: others make it no use.
        if (!fight.isAsLastTime)
        {
            isRemembered = false;
            roundFirst = -1;
        }
        // The cap is tested at the start of every window: the first at 0, each later one at the second after the one before.
        if (cap < 0) return Finish(cap);
        if (isRemembered) return FromLog();
        roundFirst = -1;
        log = FightLog.For(fight);
        return Search();
    }

    /// <summary>
    /// The fight window by window, looking for a round; once one is found, in rounds. The windows are
    /// logged from where the log stands.
    /// </summary>
    private int Search()
    {
        int drift = fight.drift;
        bool isRoundSpent = false;
        fruitlessDrifts = 0;
        while (true)
        {
            if (log.count % FightLog.KeptEvery == 0) log.KeepSoldiers(fight);
            long length = fight.Play(out float damageSum, out bool knockedOut, out float steadyStand);
            long taken = health.Wear(damageSum, length);
            bool isLogged = log.Add(length, damageSum, steadyStand);
            if (health.fallen) return Finish(Seconds(second + taken), isLogged);
            second += length;
            if (second + 1 > cap) return Finish(cap, isLogged);
            if (fight.drift != drift)
            {
                // Who drifts has changed: a round cannot reach across the change.
                drift = fight.drift;
                isRoundSpent = false;
                log.ForgetStates();
            }
            // Past the log's end no round is looked for any more: the rest is played out, with no soldier drifting.
            if (!isLogged)
            {
                fight.StopDrift();
                return PlayedOut();
            }
            if (log.count == WindowsBeforeDrift) fight.AllowDrift((double)second / log.count);
            if (!knockedOut || isRoundSpent) continue;
            int roundStart = log.FindOrKeep(fight);
            if (roundStart < 0) continue;
            var round = FightRound.Of(log, roundStart, log.count, fight.monsterDamage);
            if (fight.drift == 0) RememberRound(round);
            if (InRounds(round, out int result, out bool isAnyJumped)) return result;
            // A drifting soldier is about to be waited on: the fight goes on window by window from the round's start, until its drift ends.
            isRoundSpent = true;
            log.ForgetStates();
            if (!isAnyJumped && ++fruitlessDrifts == FruitlessDriftsAllowed) fight.StopDrift();
        }
    }

    /// <summary>
    /// From the start of a round: whole rounds at once while they surely leave the monster standing in
    /// its health's range and every drifting soldier standing in its own (<see cref="FightRound"/>),
    /// then one round window by window from the log, on the monster and the drifting soldiers alone.
    /// True, with the answer, when the fight ends: the round in which it ends is played out in full.
    /// False when a drifting soldier would be waited on within the round: the fight stands again at
    /// that round's start, to be played on window by window.
    /// </summary>
    private bool InRounds(FightRound round, out int result) => InRounds(round, out result, out _);

    /// <param name="round">The round, from its start.</param>
    /// <param name="result">The answer, when the fight ends.</param>
    /// <param name="isAnyJumped">Whether any whole round was jumped.</param>
    private bool InRounds(FightRound round, out int result, out bool isAnyJumped)
    {
        isAnyJumped = false;
        var drifting = DriftingSoldiers.Of(fight);
        while (true)
        {
            // With no drifting soldier to wear alongside, whole numbers that are never rounded jump across the health's
            // ranges, and then less than a round is left before the fall or the cap.
            bool isExact = drifting.count == 0 && round.JumpExactly(ref health, ref second, cap);
            var monsterWear = default(RoundWear);
            long rounds = isExact ? 0 : round.MostRounds(health, second, cap, out monsterWear);
            for (int d = 0; d < drifting.count && rounds > 0; d++)
                rounds = Math.Min(rounds, round.MostRoundsDrifting(drifting.health[d], out drifting.wear[d]));
            isAnyJumped |= isExact || rounds > 0;
            if (rounds > 0)
            {
                if (health.isInUnits) health.TakeUnits(monsterWear.TakenBy(rounds));
                for (int d = 0; d < drifting.count; d++) drifting.health[d].TakeUnits(drifting.wear[d].TakenBy(rounds));
                second += rounds * round.seconds;
            }
            if (second + 1 > cap)
            {
                drifting.Settle(fight);
                result = Finish(cap);
                return true;
            }
            var atRoundStart = health;
            long secondAtRoundStart = second;
            drifting.KeepRoundStart();
            // The last window within the round at which the log kept the soldiers' state, with the healths there.
            int kept = round.first;
            var atKept = health;
            long secondAtKept = second;
            for (int i = round.first; i < round.last; i++)
            {
                if (i % FightLog.KeptEvery == 0 && i > round.first)
                {
                    kept = i;
                    atKept = health;
                    secondAtKept = second;
                    drifting.KeepAtKept();
                }
                int length = log.Length(i);
                if (!drifting.Stand(round, log.SteadyStand(i), length))
                {
                    health = atRoundStart;
                    second = secondAtRoundStart;
                    drifting.BackToRoundStart(fight);
                    result = 0;
                    return false;
                }
                health.Wear(log.Sum(i), length);
                second += length;
                if (health.fallen || second + 1 > cap)
                {
                    // The fight ends in this round: it is played again on the soldiers too, from the last state kept.
                    if (kept > round.first)
                    {
                        log.RestoreSoldiers(fight, kept);
                        drifting.BackToKept(fight);
                    }
                    else drifting.BackToRoundStart(fight);
                    health = atKept;
                    second = secondAtKept;
                    result = PlayedOut();
                    return true;
                }
            }
            // The soldiers' own state was never touched: they stand at the round's start as the next round begins.
        }
    }

    /// <summary>
    /// The soldiers are as they were at the start of the last forecast: its windows, from the log, wear
    /// the monster down to where that forecast ended, or on into its round. Where the fight ends among
    /// them, it is played again on the soldiers from the last state kept before (<see cref="FightLog.KeptEvery"/>);
    /// where the log ends without a round, the fight goes on from there as any other.
    /// </summary>
    private int FromLog()
    {
        log = FightLog.Current;
        int through = roundFirst >= 0 ? roundFirst : rememberedWindows;
        var atKept = health;
        long secondAtKept = 0;
        int kept = 0;
        for (int i = 0; i < through; i++)
        {
            if (i % FightLog.KeptEvery == 0)
            {
                atKept = health;
                secondAtKept = second;
                kept = i;
            }
            int length = log.Length(i);
            health.Wear(log.Sum(i), length);
            second += length;
            if (health.fallen || second + 1 > cap) return PlayedOutFrom(kept, atKept, secondAtKept);
        }
        if (roundFirst >= 0)
        {
            fight.Restore(roundStartState);
            // No soldier drifts in a round that is remembered, so the rounds end the fight.
            InRounds(FightRound.Of(log, roundFirst, roundLast, fight.monsterDamage), out int result);
            return result;
        }
        // Past the log: from the last state kept in it, the fight is played on and looked at as any other.
        log.RestoreSoldiers(fight, kept);
        log.count = kept;
        health = atKept;
        second = secondAtKept;
        isRemembered = false;
        log.ForgetStates();
        if (kept >= WindowsBeforeDrift) fight.AllowDrift((double)second / kept);
        return Search();
    }

    /// <summary>From the soldiers' state kept at window <paramref name="kept"/>, with the monster as it was there, played out to the end.</summary>
    private int PlayedOutFrom(int kept, WornHealth atKept, long secondAtKept)
    {
        log.RestoreSoldiers(fight, kept);
        health = atKept;
        second = secondAtKept;
        return PlayedOut();
    }

    /// <summary>The fight played window by window from where it stands to its end.</summary>
    private int PlayedOut()
    {
        // The first window starts at 0, each later one the second after the one before.
        while (second == 0 ? cap >= 0 : second + 1 <= cap)
        {
            long length = fight.Play(out float damageSum, out _, out _);
            long taken = health.Wear(damageSum, length);
            if (health.fallen) return Finish(Seconds(second + taken));
            second += length;
        }
        return Finish(cap);
    }

    // The round's windows and the soldiers' state at its start, for the next forecast with the same soldiers.
    private void RememberRound(FightRound round)
    {
        roundFirst = round.first;
        roundLast = round.last;
        if (roundStartState.Length < fight.stateSize) roundStartState = new int[fight.stateSize];
        fight.Keep(roundStartState);
    }

    private static int Seconds(long seconds) => seconds > int.MaxValue ? int.MaxValue : (int)seconds;

    /// <param name="result">The answer.</param>
    /// <param name="isSearchLogged">For a fight that ends in its search, whether its last window was logged: only then can its log serve the next forecast.</param>
    private int Finish(int result, bool isSearchLogged = false)
    {
        if (isSearchLogged && fight.drift == 0)
        {
            isRemembered = true;
            rememberedWindows = log.count;
        }
        else if (roundFirst >= 0 && fight.drift == 0) isRemembered = true;
        fight.WriteBack(attacking);
        prey.health!.hpCurr_Simulate = health.current;
        // The characters are not held past the forecast: a level that is left goes with all of its own.
        prey = null!;
        attacking = null!;
        return result;
    }
}
