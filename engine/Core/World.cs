using System.Collections;
using System.Reflection;

namespace Cellguard.Engine;

/// <summary>
/// The running game: its objects, its clock, its random generator and the frame loop.
/// One world is current at a time; the host makes it and steps it. A frame runs, in order:
/// start new components; the physics steps the elapsed game time owes; the keys a menu's focus
/// answers (<see cref="UIFocus"/>); finger events;
/// per-frame updates; tweens; routines whose wait is over; late updates; screen elements that follow
/// world targets; draw; end-of-frame routines; destruction of what was marked; the load of a
/// requested scene.
/// </summary>
public sealed class World
{
    private static World? current;

    private readonly List<GameObject> roots = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> updaters = new();
    private readonly List<Component> fixedUpdaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<BoxCollider> colliders = new();
    private readonly List<Routine> routines = new();
    private readonly List<(EngineObject target, double at)> destroyQueue = new();
    private readonly List<Component> buffer = new();
    private readonly List<Routine> routineBuffer = new();
    private readonly List<EngineObject> dueBuffer = new();
    private readonly Stack<Stack<Transform>> spareWalkStacks = new();
    private double fixedAccumulator;
    private bool hasDestroyedHooks;

    internal TimeState time;
    internal float fixedDeltaTime = 0.02f;
    internal float timeScale = 1f;
    internal int captureFramerate;
    internal float maximumDeltaTime = 1f / 3f;
    internal bool inFixedStep;

    /// <summary>Makes a new world and makes it current.</summary>
    public World(int seed = 0)
    {
        random = new Random(seed);
        scenes = new SceneManager(this);
        fingers = new Fingers();
        keys = new Keyboard();
        ui = new ScreenUI(this);
        tweens = new TweenRunner();
        current = this;
    }

    /// <summary>The world the game runs in now.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world is running.");

    /// <summary>True when a world has been made.</summary>
    public static bool HasCurrent => current is not null;

    /// <summary>The game's random generator, seeded by the host.</summary>
    public Random random { get; }

    public SceneManager scenes { get; }
    public Fingers fingers { get; }

    /// <summary>The keys pressed for this frame.</summary>
    public Keyboard keys { get; }

    /// <summary>The screen UI: drawing order, hit tests, button presses, world followers.</summary>
    public ScreenUI ui { get; }

    /// <summary>The running tweens, advanced once a frame after the per-frame updates.</summary>
    public TweenRunner tweens { get; }

    /// <summary>The wall clock of the device, for time stamps; a test may fix it.</summary>
#pragma warning disable RS0030 // this is the one place the device clock is read
    public Func<DateTimeOffset> wallClock = static () => DateTimeOffset.Now;
#pragma warning restore RS0030

    /// <summary>True once the game has asked to end (the menu's quit): the host ends the run as a closed window ends it.</summary>
    public bool quitRequested { get; private set; }

    /// <summary>Asks the host to end the run after this frame, the way closing the window does.</summary>
    public void Quit() => quitRequested = true;

    /// <summary>Called in the draw phase of every frame; the window draws here, a headless host leaves it empty.</summary>
    public Action? onDraw;

    /// <summary>Root objects of the scene, in creation order.</summary>
    public IReadOnlyList<GameObject> Roots => roots;

    internal IReadOnlyList<BoxCollider> Colliders => colliders;

    /// <summary>Where the boxes are, for ray casts that need not try them all.</summary>
    internal readonly ColliderIndex colliderIndex = new();

    internal void AddRoot(GameObject go) => roots.Add(go);
    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    /// <summary>Every live, active object in the scene, depth first.</summary>
    public ActiveObjectWalk ActiveObjects() => new(this);

    internal Stack<Transform> BorrowWalkStack() => spareWalkStacks.Count > 0 ? spareWalkStacks.Pop() : new Stack<Transform>();

    internal void ReturnWalkStack(Stack<Transform> stack)
    {
        stack.Clear();
        spareWalkStacks.Push(stack);
    }

    internal GameObject? FindObject(string name)
    {
        foreach (var go in ActiveObjects())
            if (go.name == name) return go;
        return null;
    }

    /// <summary>Runs one frame. <paramref name="realDelta"/> is the real time since the last frame.</summary>
    public void Step(float realDelta)
    {
        if (captureFramerate > 0) realDelta = 1f / captureFramerate;
        realDelta = Math.Clamp(realDelta, 0f, maximumDeltaTime);
        time.frameCount++;
        time.unscaledDeltaTime = realDelta;
        time.unscaledTime += realDelta;
        time.deltaTime = realDelta * timeScale;
        time.time += time.deltaTime;

        SweepDestroyed();
        StartPending();
        RunPhysicsSteps();
        keys.BeginFrame();
        ui.ReadKeys(keys);
        fingers.RaiseEvents(this);
        RunHook(updaters, static c => c.Update());
        tweens.Step(time.deltaTime, time.unscaledDeltaTime);
        RunRoutines(endOfFrame: false);
        RunHook(lateUpdaters, static c => c.LateUpdate());
        ui.AfterLateUpdate();
        onDraw?.Invoke();
        RunRoutines(endOfFrame: true);
        DestroyDue();
        SweepDestroyed();
        scenes.LoadRequested();
    }

    private void StartPending()
    {
        if (pendingStart.Count == 0) return;
        buffer.Clear();
        buffer.AddRange(pendingStart);
        pendingStart.Clear();
        foreach (var c in buffer)
        {
            c.isPendingStart = false;
            // One that is hidden or disabled waits off the list: showing or enabling it puts it back
            // (EnableComponent), so hidden parts of panels and pools cost nothing frame after frame.
            if (c.IsDestroyed || c.started || !c.isActiveAndEnabled) continue;
            c.started = true;
            c.Start();
        }
    }

    // Once: a flag instead of a walk over the list, which a burst of enemy checks would pay for every probe.
    private void AddPendingStart(Component c)
    {
        if (c.isPendingStart) return;
        c.isPendingStart = true;
        pendingStart.Add(c);
    }

    private void RunPhysicsSteps()
    {
        fixedAccumulator += time.deltaTime;
        // A tiny tolerance so that 0.1 s of game time owes five steps of 0.02 s, not four.
        while (fixedAccumulator >= fixedDeltaTime - 1e-7)
        {
            fixedAccumulator -= fixedDeltaTime;
            inFixedStep = true;
            try { RunHook(fixedUpdaters, static c => c.FixedUpdate()); }
            finally { inFixedStep = false; }
        }
    }

    private void RunHook(List<Component> list, Action<Component> hook)
    {
        if (list.Count == 0) return;
        buffer.Clear();
        buffer.AddRange(list);
        foreach (var c in buffer)
            if (c.started && c.isActiveAndEnabled) hook(c);
    }

    // --- lifecycle -----------------------------------------------------------------------------

    internal void WakeComponent(Component c)
    {
        if (c.awoken || c.IsDestroyed) return;
        c.awoken = true;
        var hooks = HookTable.For(c.GetType());
        if (hooks.update) updaters.Add(c);
        if (hooks.fixedUpdate) fixedUpdaters.Add(c);
        if (hooks.lateUpdate) lateUpdaters.Add(c);
        if (c is BoxCollider box)
        {
            colliders.Add(box);
            colliderIndex.Add(box);
            c.transform.AddCollider(box);
        }
        AddPendingStart(c);
        c.Awake();
        if (c.enabled && !c.IsDestroyed && c.gameObject.activeInHierarchy) c.OnEnable();
    }

    internal void EnableComponent(Component c)
    {
        if (!c.started) AddPendingStart(c);
        c.OnEnable();
    }

    internal void DisableComponent(Component c)
    {
        c.OnDisable();
        StopRoutines(c);
    }

    /// <summary>Wakes or enables everything under an object that has just become active.</summary>
    internal void ActivateTree(GameObject go)
    {
        if (!go.activeSelf || go.IsDestroyed) return;
        bool firstTime = !go.awakened;
        go.awakened = true;
        using (var components = Snapshot.Of(go.Components))
        {
            foreach (var c in components.Items)
            {
                if (!go.activeInHierarchy) break;
                if (!c.awoken) WakeComponent(c);
                else if (!firstTime && c.enabled && !c.IsDestroyed) EnableComponent(c);
                // Woken, hidden before it could start, and shown again: it starts now.
                else if (!c.started && c.enabled && !c.IsDestroyed) AddPendingStart(c);
            }
        }
        using var children = Snapshot.Of(go.transform.children);
        foreach (var child in children.Items)
            if (go.activeInHierarchy) ActivateTree(child.gameObject);
    }

    /// <summary>Disables everything under an object that has just been hidden.</summary>
    internal void DeactivateTree(GameObject go)
    {
        using (var children = Snapshot.Of(go.transform.children))
        {
            foreach (var child in children.Items)
                if (child.gameObject.activeSelf) DeactivateTree(child.gameObject);
        }
        using var components = Snapshot.Of(go.Components);
        foreach (var c in components.Items)
            if (c.awoken && c.enabled && !c.IsDestroyed) DisableComponent(c);
    }

    // --- routines ------------------------------------------------------------------------------

    internal Routine StartRoutine(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            routine.Stop();
            return routine;
        }
        routines.Add(routine);
        owner.hasHadRoutines = true;
        routine.Advance(time.frameCount);
        return routine;
    }

    internal void StopRoutines(Component owner)
    {
        if (!owner.hasHadRoutines) return;
        foreach (var r in routines)
            if (r.owner == owner) r.Stop();
    }

    private void RunRoutines(bool endOfFrame)
    {
        if (routines.Count == 0) return;
        routineBuffer.Clear();
        routineBuffer.AddRange(routines);
        foreach (var r in routineBuffer)
        {
            if (r.IsDone) continue;
            if (r.owner.IsDestroyed || !r.owner.gameObject.activeInHierarchy) { r.Stop(); continue; }
            if (r.WaitsForEndOfFrame != endOfFrame) continue;
            if (endOfFrame ? !r.IsDone : r.IsReady(time)) r.Advance(time.frameCount);
        }
        routines.RemoveAll(static r => r.IsDone);
    }

    /// <summary>The routines that have not ended, for tests and diagnostics.</summary>
    public int RunningRoutineCount(Component owner) => routines.Count(r => r.owner == owner && !r.IsDone);

    // --- destruction ---------------------------------------------------------------------------

    internal void MarkForDestroy(EngineObject? target, float delay)
    {
        if (target is null || target.IsDestroyed) return;
        destroyQueue.Add((target, time.time + Math.Max(0f, delay)));
    }

    private void DestroyDue()
    {
        if (destroyQueue.Count == 0) return;
        var due = dueBuffer;
        due.Clear();
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            if (destroyQueue[i].at > time.time + 1e-9) continue;
            due.Add(destroyQueue[i].target);
            destroyQueue.RemoveAt(i--);
        }
        // A destruction may queue another; it waits for the next frame, as before.
        for (int i = 0; i < due.Count; i++) DestroyNow(due[i]);
        due.Clear();
    }

    internal void DestroyNow(EngineObject? target)
    {
        switch (target)
        {
            case null: return;
            case { IsDestroyed: true }: return;
            case GameObject go: DestroyObject(go); break;
            case Component c: DestroyComponent(c, c.gameObject.activeInHierarchy); c.gameObject.RemoveComponent(c); break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        bool wasActive = go.activeInHierarchy;
        DestroyTree(go, wasActive);
        if (go.transform.parent is null) roots.Remove(go);
        go.transform.Detach();
    }

    private void DestroyTree(GameObject go, bool active)
    {
        using (var children = Snapshot.Of(go.transform.children))
        {
            foreach (var child in children.Items) DestroyTree(child.gameObject, active && child.gameObject.activeSelf);
        }
        using var components = Snapshot.Of(go.Components);
        foreach (var c in components.Items) DestroyComponent(c, active);
        go.IsDestroyed = true;
    }

    private void DestroyComponent(Component c, bool active)
    {
        if (c.IsDestroyed) return;
        if (c.awoken)
        {
            if (active && c.enabled) c.OnDisable();
            c.OnDestroy();
        }
        c.IsDestroyed = true;
        StopRoutines(c);
        // Taken off the hook lists in one sweep at the end of the frame: removing them one by one costs
        // a walk over every list per component, and a burst of effects ending at once stalls the frame.
        // Until then the hooks pass destroyed components by.
        hasDestroyedHooks = true;
    }

    private void SweepDestroyed()
    {
        if (!hasDestroyedHooks) return;
        hasDestroyedHooks = false;
        updaters.RemoveAll(static c => c.IsDestroyed);
        fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        pendingStart.RemoveAll(static c => c.IsDestroyed);
        foreach (var box in colliders)
        {
            if (!box.IsDestroyed) continue;
            colliderIndex.Remove(box);
            box.transform.RemoveCollider(box);
        }
        colliders.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>Destroys every root object that is not kept across scene loads.</summary>
    internal void ClearScene()
    {
        foreach (var go in roots.ToArray())
            if (!go.keepOnLoad) DestroyNow(go);
        destroyQueue.RemoveAll(static d => d.target.IsDestroyed);
        SweepDestroyed();
    }

    /// <summary>Destroys an object now and lets the world forget it at once, not only at the end of the frame.</summary>
    internal void DestroyImmediately(EngineObject? target)
    {
        DestroyNow(target);
        SweepDestroyed();
    }

    /// <summary>Which per-frame hooks a component type overrides, worked out once per type.</summary>
    private sealed class HookTable
    {
        private static readonly Dictionary<Type, HookTable> cache = new();
        public bool update, fixedUpdate, lateUpdate;

        public static HookTable For(Type type)
        {
            if (cache.TryGetValue(type, out var table)) return table;
            table = new HookTable
            {
                update = Overrides(type, nameof(Component.Update)),
                fixedUpdate = Overrides(type, nameof(Component.FixedUpdate)),
                lateUpdate = Overrides(type, nameof(Component.LateUpdate)),
            };
            cache[type] = table;
            return table;
        }

        private static bool Overrides(Type type, string method) =>
            type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)
                ?.DeclaringType != typeof(Component);
    }
}
