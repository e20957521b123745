/*
 * Covers delayed actions that a component starts with Wait and cancels with WaitStop. The host
 * advances frames of 0.1 seconds, and each action records that it ran, so the tests see both its
 * timing and its absence. The delays follow real time, but their life is tied to the owner.
 */
using System.Collections;
using Cellguard.Engine;
using Cellguard.Game.Frame;

namespace Cellguard.Game.Tests;

public class WaitExtensionTests
{
    private sealed class Owner : Component
    {
        public bool otherRoutineFinished;
        public void StartOtherRoutine() => StartCoroutine(Other());
        private IEnumerator Other()
        {
            yield return new WaitForSecondsRealtime(0.2f);
            otherRoutineFinished = true;
        }
    }

    private static Owner MakeOwner(string name) => new GameObject(name).AddComponent<Owner>();

    [Fact]
    public void A_wait_runs_once_after_its_real_time_delay_even_when_the_game_is_paused()
    {
        var host = new HeadlessHost(frameDelta: 0.1f);
        // With a time scale of 0 the game clock stays at 0, so only a wait counted in real time
        // can finish.
        Time.timeScale = 0f;
        var owner = MakeOwner("owner");
        var ranAt = new List<double>();
        owner.Wait(0.5f, () => ranAt.Add(host.elapsed));

        host.StepSeconds(0.4);
        Assert.Empty(ranAt);
        host.StepSeconds(1.0);
        Assert.Single(ranAt);
        // The small tolerance absorbs rounding in the summed frame times.
        Assert.True(ranAt[0] >= 0.5 - 1e-6);
        Assert.Equal(0f, Time.time);
    }

    [Fact]
    public void WaitStop_cancels_every_routine_of_its_owner_and_of_no_other()
    {
        var host = new HeadlessHost(frameDelta: 0.1f);
        var stopped = MakeOwner("stopped");
        var untouched = MakeOwner("untouched");
        var ran = new List<string>();
        stopped.Wait(0.3f, () => ran.Add("stopped-1"));
        stopped.Wait(0.6f, () => ran.Add("stopped-2"));
        stopped.StartOtherRoutine();
        untouched.Wait(0.3f, () => ran.Add("untouched"));

        // One frame is 0.1 seconds, shorter than the shortest delay of 0.2, so everything is still
        // pending when WaitStop is called.
        host.Step();
        stopped.WaitStop();
        host.StepSeconds(1.0);
        Assert.Equal(["untouched"], ran);
        // This routine was not started through Wait, which shows that WaitStop ends the owner's
        // other coroutines too.
        Assert.False(stopped.otherRoutineFinished);
    }

    [Fact]
    public void A_destroyed_or_hidden_owner_never_runs_its_action()
    {
        var host = new HeadlessHost(frameDelta: 0.1f);
        var destroyed = MakeOwner("destroyed");
        var hidden = MakeOwner("hidden");
        var ran = new List<string>();
        destroyed.Wait(0.5f, () => ran.Add("destroyed"));
        hidden.Wait(0.5f, () => ran.Add("hidden"));

        host.Step();
        EngineObject.Destroy(destroyed.gameObject);
        hidden.gameObject.SetActive(false);
        host.Step();
        // Being inactive for one frame is enough to lose the wait; activating the owner again does
        // not bring it back.
        hidden.gameObject.SetActive(true);
        host.StepSeconds(1.0);
        Assert.Empty(ran);
    }
}
