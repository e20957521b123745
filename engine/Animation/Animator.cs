namespace Cellguard.Engine;

/// <summary>
/// The animation controller of a model: boolean flags by name, the time each flag has been on, and
/// the attack blow, an animation event raised periodically while the "IsAttack" flag is on.
/// The window reads the flags to play the model's procedural animations.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> flags = new();
    private readonly Dictionary<string, float> onSince = new();
    private float blowClock;

    /// <summary>The flag whose animation raises the blow event.</summary>
    public const string AttackFlag = "IsAttack";

    /// <summary>Seconds of one attack swing; the blow falls at <see cref="blowAt"/> of each swing.</summary>
    public float attackCycle = 1f;

    /// <summary>Fraction of the swing at which the blow event is raised.</summary>
    public float blowAt = 0.5f;

    /// <summary>Raised at each blow of the attack animation.</summary>
    public event Action? blow;

    public void SetBool(string name, bool value)
    {
        bool was = GetBool(name);
        flags[name] = value;
        if (value && !was)
        {
            onSince[name] = Time.time;
            if (name == AttackFlag) blowClock = 0f;
        }
    }

    public bool GetBool(string name) => flags.TryGetValue(name, out var v) && v;

    /// <summary>Seconds of game time since the flag was switched on; 0 while it is off.</summary>
    public float TimeOn(string name) => GetBool(name) && onSince.TryGetValue(name, out var t) ? Time.time - t : 0f;

    /// <summary>Seconds since the animator woke, for idle motions.</summary>
    public float age { get; private set; }

    protected internal override void Update()
    {
        age += Time.deltaTime;
        if (!GetBool(AttackFlag) || attackCycle <= 0f) return;
        float before = blowClock;
        blowClock += Time.deltaTime;
        float blowTime = attackCycle * blowAt;
        // One blow for every cycle boundary crossed this frame.
        int crossed = (int)MathF.Floor((blowClock - blowTime) / attackCycle) - (int)MathF.Floor((before - blowTime) / attackCycle);
        for (int i = 0; i < crossed; i++) blow?.Invoke();
    }
}
