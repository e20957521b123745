using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Characters;

namespace Cellguard.Game.Forecast;

/// <summary>
/// Tells how many seconds a monster under attack has left. The fight is played in windows: a window
/// lasts until the next soldier is worn down (or comes out of its stun), and within it the soldiers'
/// damage and the monster's hits do not change, so the monster loses the same sum every second.
/// </summary>
/// <remarks>
/// The answer is the one that playing every second of every window gives, float for float, but it is
/// found without playing them one by one. Within a window the seconds are jumped a power of two of the
/// health at a time (<see cref="RepeatedSubtraction"/>). Across windows, the soldiers' side of the fight
/// does not depend on the monster's health: once the soldiers are back in a state they were in before,
/// the same round of windows repeats for ever, and whole rounds are counted at once (<see cref="JumpRounds"/>).
/// </remarks>
public sealed class TimeWarController : Component
{
    public static TimeWarController? instance;

    // The longest round looked for; a fight whose soldiers take longer to come back is played window by window.
    private const int LongestRound = 1 << 12;

    protected override void Awake()
    {
        instance = this;
    }

    /// <summary>
    /// The forecast seconds until <paramref name="prey"/> falls to <paramref name="attacking"/>, or
    /// <see cref="BalanceController.max_TimeWar"/> when no window starting within that cap sees it fall.
    /// Overwrites the simulation fields of everyone's health.
    /// </summary>
    public int GetTimeWar(Character_Info prey, List<Character_Info> attacking)
    {
        int cap = Alive(BalanceController.instance)?.max_TimeWar ?? 2000000;
        return Forecast(prey, attacking, cap);
    }

    /// <summary>The forecast itself, with the cap given.</summary>
    public static int Forecast(Character_Info prey, List<Character_Info> attacking, int cap)
    {
        var fight = FightWindows.For(prey, attacking);
        var run = new ForecastRun(prey.health!.hpCurr);

        // Looking for the round the soldiers' state comes back in (Brent's way: the state is remembered
        // at window counts that double, and each later state is compared with it).
        fight.Mark();
        int markSpan = 1;
        bool looking = true;
        FightRound round = default;
        int phase = 0;

        while (true)
        {
            if (round.windows > 0 && phase == 0) JumpRounds(fight, round, ref run, cap);
            if (run.first ? cap < 0 : run.second + 1 > cap) return Finish(fight, attacking, prey, run.health, cap);

            long length = fight.Play(out float damageSum);
            float left = RepeatedSubtraction.Run(run.health, damageSum, length, out long taken);
            run.health = left;
            // Not above zero and a number: fallen. No number at all stays no number, and never falls.
            if (left <= 0f)
            {
                long fallen = run.second + taken;
                return Finish(fight, attacking, prey, left, fallen > int.MaxValue ? int.MaxValue : (int)fallen);
            }
            run.second += length;
            run.first = false;

            if (round.windows > 0)
            {
                if (++phase == round.windows) phase = 0;
            }
            else if (looking)
            {
                fight.Remember(length, damageSum);
                if (fight.IsAtMark())
                {
                    round = new FightRound(fight);
                    run.ForgetRoundStarts();
                }
                else if (fight.windowsSinceMark == markSpan)
                {
                    if (markSpan >= LongestRound) looking = false;
                    markSpan *= 2;
                    fight.Mark();
                }
            }
        }
    }

    /// <summary>
    /// At the start of a round: counts whole rounds at once while every one of them surely takes the
    /// same amount off the health and leaves the monster standing, and no window start passes the cap.
    /// </summary>
    private static void JumpRounds(FightWindows fight, FightRound round, ref ForecastRun run, int cap)
    {
        long roundsToCap = (cap - run.second) / round.seconds;
        if (roundsToCap <= 0) return;

        // No number stays no number, and infinity stays infinite: nothing changes until the cap.
        if (float.IsNaN(run.health) || (float.IsPositiveInfinity(run.health) && round.onlyWears))
        {
            run.Skip(round, roundsToCap);
            return;
        }
        if (!round.onlyWears) return;

        if (round.AfterExactRounds(fight, run.health, roundsToCap, out long exactRounds) is { } exact)
        {
            if (exactRounds > 0)
            {
                run.Skip(round, exactRounds);
                run.health = exact;
                run.ForgetRoundStarts();
            }
            return;
        }

        // Rounding at work: within one power of two of the health, a round takes off an amount that
        // depends only on whether the health is an even multiple of its float spacing, so after one
        // round the amount of every two rounds is the same. Three rounds seen within the range (so that
        // all their seconds rounded alike) tell it.
        run.RememberRoundStart();
        if (!run.HasThreeRounds(out float threeAgo, out float twoAgo)) return;
        RepeatedSubtraction.Range(threeAgo, out double bottom, out _, out double ulp);
        double above = (double)run.health - bottom;
        if (above < 0 || above < round.largestSum) return;

        double perTwo = (double)twoAgo - run.health;
        long pairs = roundsToCap / 2;
        if (perTwo > 0)
        {
            // Every second of the jumped rounds must still start at least the largest sum above the bottom.
            long room = (long)(above / ulp) - (long)Math.Ceiling(round.largestSum / ulp);
            pairs = Math.Min(pairs, room / (long)(perTwo / ulp));
        }
        if (pairs <= 0) return;
        run.Skip(round, 2 * pairs);
        run.health = (float)(run.health - pairs * perTwo);
        run.ForgetRoundStarts();
        run.RememberRoundStart();
    }

    private static int Finish(FightWindows fight, List<Character_Info> attacking, Character_Info prey, float health, int result)
    {
        fight.WriteBack(attacking);
        prey.health!.hpCurr_Simulate = health;
        return result;
    }

    /// <summary>Where the forecast stands: the monster's health, the seconds played, the health at the last round starts.</summary>
    private struct ForecastRun(float health)
    {
        public float health = health;

        /// <summary>Seconds played: the start of the next window.</summary>
        public long second;

        /// <summary>No window played yet: the cap is tested against 0 rather than the second after.</summary>
        public bool first = true;

        // The health at the last four round starts, the newest last.
        private float roundStart0, roundStart1, roundStart2, roundStart3;
        private int roundStarts;

        public void Skip(FightRound round, long rounds) => second += rounds * round.seconds;

        public void ForgetRoundStarts() => roundStarts = 0;

        public void RememberRoundStart()
        {
            roundStart0 = roundStart1;
            roundStart1 = roundStart2;
            roundStart2 = roundStart3;
            roundStart3 = health;
            roundStarts++;
        }

        /// <summary>The health three and two round starts ago, when the last four were all seen.</summary>
        public readonly bool HasThreeRounds(out float threeAgo, out float twoAgo)
        {
            threeAgo = roundStart0;
            twoAgo = roundStart1;
            return roundStarts >= 4;
        }
    }
}
