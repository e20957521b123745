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
/// found without playing them one by one (<see cref="ForecastFight"/>).
/// </remarks>
public sealed class TimeWarController : Component
{
    public static TimeWarController? instance;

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
    public static int Forecast(Character_Info prey, List<Character_Info> attacking, int cap) => ForecastFight.Run(prey, attacking, cap);
}
