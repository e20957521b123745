/*
 * Checks the order in which the world calls component hooks and coroutines, and what hiding or
 * destroying an object does to them. Recorder writes one word per hook into a list, which the
 * tests compare with the expected sequence, while Waiter counts the routines that ran to their
 * end. Creating a World makes it the running one that new objects join, so each test does that
 * first and then advances time by calling Step.
 */
using System.Collections;

namespace Cellguard.Engine.Tests;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public List<string> log = new();
        protected override void Awake() => log.Add("awake");
        protected override void OnEnable() => log.Add("enable");
        protected override void Start() => log.Add("start");
        protected override void FixedUpdate() => log.Add("fixed");
        protected override void Update()
        {
            log.Add("update");
            // Starting the routine in the first frame alone keeps later frames' logs free of a
            // second routine.
            if (Time.frameCount == 1) StartCoroutine(Routine());
        }
        protected override void LateUpdate() => log.Add("late");
        protected override void OnDisable() => log.Add("disable");
        protected override void OnDestroy() => log.Add("destroy");

        private IEnumerator Routine()
        {
            log.Add("routine-begin");
            yield return null;
            log.Add("routine-next-frame");
            yield return new WaitForEndOfFrame();
            log.Add("end-of-frame");
        }
    }

    [Fact]
    public void Hooks_run_in_frame_order_over_two_frames_and_destruction_waits_for_the_end_of_the_frame()
    {
        var world = new World();
        var go = new GameObject("recorder");
        var r = go.AddComponent<Recorder>();
        string? seenAtDraw = null;
        // The draw callback takes a snapshot of the log, which shows where drawing falls among the
        // hooks.
        world.onDraw = () => seenAtDraw = string.Join(",", r.log);
        // Awake and OnEnable run inside AddComponent, while Start waits for the first Step.
        Assert.Equal(new[] { "awake", "enable" }, r.log);

        // 0.05 s owes two physics steps of 0.02 s.
        world.Step(0.05f);
        Assert.Equal(new[] { "awake", "enable", "start", "fixed", "fixed", "update", "routine-begin", "late" }, r.log);

        r.log.Clear();
        // The first step left 0.01 s unspent after two physics steps; with this 0.01 s it makes
        // 0.02 s, so exactly one FixedUpdate is due.
        world.Step(0.01f);
        Assert.Equal(new[] { "fixed", "update", "routine-next-frame", "late", "end-of-frame" }, r.log);
        // The snapshot has LateUpdate but not "end-of-frame", so drawing comes between the two.
        Assert.Equal("fixed,update,routine-next-frame,late", seenAtDraw);

        r.log.Clear();
        // Destroy only marks the object: it still gets its hooks in the next Step, and OnDisable
        // and OnDestroy follow at the end of that frame.
        EngineObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        world.Step(0.02f);
        Assert.Equal(new[] { "fixed", "update", "late", "disable", "destroy" }, r.log);
        Assert.True(go.IsDestroyed);
    }

    private sealed class Waiter : Component
    {
        public int ran;
        public void Begin(float seconds) => StartCoroutine(Wait(seconds));
        private IEnumerator Wait(float seconds)
        {
            yield return new WaitForSecondsRealtime(seconds);
            ran++;
        }
    }

    [Fact]
    public void A_routine_of_a_hidden_or_destroyed_owner_never_runs_and_real_time_waits_ignore_the_time_scale()
    {
        var world = new World();
        var hidden = new GameObject("hidden").AddComponent<Waiter>();
        var destroyed = new GameObject("destroyed").AddComponent<Waiter>();
        var paused = new GameObject("paused").AddComponent<Waiter>();
        hidden.Begin(0.5f);
        destroyed.Begin(0.5f);
        paused.Begin(0.5f);
        // At scale 0 Time.time stays at 0, but the realtime wait keeps counting the seconds passed
        // to Step.
        Time.timeScale = 0f;
        world.Step(0.1f);
        hidden.gameObject.SetActive(false);
        EngineObject.DestroyImmediate(destroyed.gameObject);
        // Showing the object again must not revive the routine that hiding it ended, so its count
        // stays 0.
        hidden.gameObject.SetActive(true);
        // Ten steps of 0.1 s after the first make 1.1 s, well past the 0.5 s wait, so a routine
        // still alive would have finished.
        for (int i = 0; i < 10; i++) world.Step(0.1f);
        Assert.Equal(0, hidden.ran);
        Assert.Equal(0, destroyed.ran);
        Assert.Equal(1, paused.ran);
        Assert.Equal(0f, Time.time);
    }

    [Fact]
    public void A_component_hidden_before_it_started_starts_once_it_is_shown()
    {
        var world = new World();
        var go = new GameObject("Shown late");
        var recorder = go.AddComponent<Recorder>();
        // Awake and OnEnable have already run here, but no frame has passed, so Start is still
        // owed when the object is hidden.
        go.SetActive(false);
        world.Step(0.02f);
        Assert.DoesNotContain("start", recorder.log);
        go.SetActive(true);
        world.Step(0.02f);
        Assert.Single(recorder.log, "start");
    }

    [Fact]
    public void Hiding_an_object_disables_its_children_and_showing_wakes_what_never_woke()
    {
        _ = new World();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        // Under a hidden parent even Awake is held back. The first showing brings Awake and
        // OnEnable, and later ones bring OnEnable alone.
        var child = new GameObject("child", parent.transform).AddComponent<Recorder>();
        Assert.Empty(child.log);
        parent.SetActive(true);
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "awake", "enable", "disable", "enable" }, child.log);

        // A component that woke as it was added to a shown object is enabled again like any other.
        var panel = new GameObject("panel").AddComponent<Recorder>();
        panel.gameObject.SetActive(false);
        panel.gameObject.SetActive(true);
        Assert.Equal(new[] { "awake", "enable", "disable", "enable" }, panel.log);
    }

    [Fact]
    public void A_static_reference_reads_as_alive_only_while_its_object_stands_in_the_running_world()
    {
        _ = new World();
        var kept = new GameObject("kept").AddComponent<Recorder>();
        var gone = new GameObject("gone").AddComponent<Recorder>();
        Assert.Same(kept, EngineObject.Alive(kept));
        EngineObject.DestroyImmediate(gone.gameObject);
        Assert.Null(EngineObject.Alive(gone));
        Assert.Null(EngineObject.Alive<Recorder>(null));

        // A second World takes over as the running one. The kept object was never destroyed, yet
        // Alive must return null for it because it belongs to the earlier world.
        _ = new World();
        Assert.False(kept.IsDestroyed);
        Assert.Null(EngineObject.Alive(kept));
    }
}
