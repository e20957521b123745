namespace Cellguard.Game.Forecast;

/// <summary>
/// The windows of a forecast fight as they are played (each one's length, the damage of each of its
/// seconds and how long its drifting soldiers had to stand), and the search for a state of the soldiers
/// that comes again: from there on the windows repeat for ever, and <see cref="FightRound"/> counts them
/// in whole rounds. The states looked at are those after a window in which a soldier was knocked out: a
/// knock-out comes in every round of a fight in which anyone is worn down, so looking only there misses
/// no round. The first few hundred are all kept; after them only about one in sixteen, chosen by the
/// state itself (<see cref="FightWindows.IsMarked"/>), so that a long round is found soon after it has
/// come once, with few states kept and few looked up. Beside them one state is compared with every
/// later one, and replaced after twice as many as the time before (Brent's way), so that a short round
/// that begins late, in which no state may be marked, is still found within about twice its length.
/// One set of arrays per thread, grown as needed and reused, so that a forecast makes no garbage.
/// </summary>
internal sealed class FightLog
{
    [ThreadStatic] private static FightLog? shared;

    /// <summary>The most windows looked through for a round; a fight that has not repeated by then is played window by window.</summary>
    public const int MostWindows = 1 << 17;

    private const int MostKept = 1 << 13;

    // Knock-outs whose states are all looked at.
    private const int EveryStateFor = 256;

    private int[] lengths = new int[256];
    private float[] sums = new float[256];
    private float[] steadyStands = new float[256];

    /// <summary>Windows logged.</summary>
    public int count;

    private int knockOuts;

    // The one state compared with every later one, the window it was seen at, and when it is replaced.
    private int[] comparedState = [];
    private int comparedWindow;
    private int comparedSince, comparedFor;

    // The kept states: each one's window, hash and soldiers' state (stateSize ints each).
    private int[] keptWindow = new int[64];
    private ulong[] keptHash = new ulong[64];
    private int[] keptState = [];
    private int kept;
    private int stateSize;

    // Open addressing over the kept states: a slot holds a kept state's number + 1, valid under one stamp only.
    private readonly int[] slotEntry = new int[2 * MostKept];
    private readonly int[] slotStamp = new int[2 * MostKept];
    private int stamp;

    /// <summary>The soldiers' state is kept at every window whose number is a multiple of this, to play the fight again from there.</summary>
    public const int KeptEvery = 64;

    // The soldiers' states kept every KeptEvery windows.
    private int[] soldiersKept = [];

    /// <summary>This thread's log as the last forecast left it.</summary>
    public static FightLog Current => shared ??= new FightLog();

    /// <summary>Counts the logs begun on this thread, so that what was worked out from one is known to be of it.</summary>
    public int generation { get; private set; }

    public static FightLog For(FightWindows fight)
    {
        var log = Current;
        log.generation++;
        log.count = 0;
        log.stateSize = fight.stateSize;
        if (log.comparedState.Length < log.stateSize) log.comparedState = new int[Math.Max(log.stateSize, 2 * log.comparedState.Length)];
        log.ForgetStates();
        return log;
    }

    /// <summary>The length of window <paramref name="i"/> in seconds.</summary>
    public int Length(int i) => lengths[i];

    /// <summary>What the monster loses in each second of window <paramref name="i"/>.</summary>
    public float Sum(int i) => sums[i];

    /// <summary>The shortest stand in window <paramref name="i"/> of the soldiers that did not drift: a drifting soldier must stand at least that long.</summary>
    public float SteadyStand(int i) => steadyStands[i];

    /// <summary>Logs a window just played; false when the log is full and the fight is played on without it.</summary>
    public bool Add(long length, float sum, float steadyStand)
    {
        if (count == MostWindows || length > int.MaxValue) return false;
        if (count == lengths.Length)
        {
            Array.Resize(ref lengths, 2 * count);
            Array.Resize(ref sums, 2 * count);
            Array.Resize(ref steadyStands, 2 * count);
        }
        lengths[count] = (int)length;
        sums[count] = sum;
        steadyStands[count] = steadyStand;
        count++;
        return true;
    }

    /// <summary>Keeps the soldiers' state at the start of the next window, whose number is a multiple of <see cref="KeptEvery"/>.</summary>
    public void KeepSoldiers(FightWindows fight)
    {
        int at = count / KeptEvery * stateSize;
        if (at + stateSize > soldiersKept.Length) Array.Resize(ref soldiersKept, Math.Max(at + stateSize, 2 * soldiersKept.Length));
        fight.Keep(soldiersKept.AsSpan(at, stateSize));
    }

    /// <summary>Puts the soldiers back in the state kept at window <paramref name="window"/>, a multiple of <see cref="KeptEvery"/>.</summary>
    public void RestoreSoldiers(FightWindows fight, int window) => fight.Restore(soldiersKept.AsSpan(window / KeptEvery * stateSize, stateSize));

    /// <summary>Forgets the kept states: who drifts has changed, and no state before it can begin a round with one after it.</summary>
    public void ForgetStates()
    {
        kept = 0;
        knockOuts = 0;
        comparedWindow = -1;
        comparedSince = 0;
        comparedFor = 1;
        // The slots under every earlier stamp are passed by; once in two thousand million times they are cleared.
        if (++stamp != int.MaxValue) return;
        Array.Clear(slotStamp);
        stamp = 1;
    }

    /// <summary>
    /// After a logged window with a knock-out: the window at which the soldiers were last in the state
    /// they are in now, when that state was kept (the windows from there to now are a round); otherwise
    /// −1, and the state is kept for later when it is one of those looked at and there is room.
    /// </summary>
    public int FindOrKeep(FightWindows fight)
    {
        var compared = comparedState.AsSpan(0, stateSize);
        if (comparedWindow >= 0 && fight.IsIn(compared)) return comparedWindow;
        if (comparedWindow < 0 || ++comparedSince == comparedFor)
        {
            fight.Keep(compared);
            comparedWindow = count;
            comparedSince = 0;
            comparedFor *= 2;
        }

        if (knockOuts++ >= EveryStateFor && !fight.IsMarked()) return -1;
        ulong hash = fight.StateHash();
        int mask = slotEntry.Length - 1;
        for (int slot = (int)(hash >> 32) & mask; ; slot = (slot + 1) & mask)
        {
            if (slotStamp[slot] != stamp)
            {
                Keep(fight, hash, slot);
                return -1;
            }
            int entry = slotEntry[slot] - 1;
            if (keptHash[entry] == hash && fight.IsIn(keptState.AsSpan(entry * stateSize, stateSize))) return keptWindow[entry];
        }
    }

    private void Keep(FightWindows fight, ulong hash, int slot)
    {
        if (kept == MostKept) return;
        if (kept == keptWindow.Length)
        {
            Array.Resize(ref keptWindow, 2 * kept);
            Array.Resize(ref keptHash, 2 * kept);
        }
        if ((kept + 1) * stateSize > keptState.Length) Array.Resize(ref keptState, Math.Max(64, 2 * (kept + 1) * stateSize));
        keptWindow[kept] = count;
        keptHash[kept] = hash;
        fight.Keep(keptState.AsSpan(kept * stateSize, stateSize));
        slotEntry[slot] = kept + 1;
        slotStamp[slot] = stamp;
        kept++;
    }
}
