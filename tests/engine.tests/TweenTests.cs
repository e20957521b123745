/*
 * Checks the easing curves by value, then runs tweens on a headless host that steps 60 frames a
 * second. A tween is started on a transform or a UIRect, shaped by chained calls such as SetEase,
 * SetDelay and OnComplete, and moves only as the host steps. The tests follow it through
 * completion, pausing, killing, the destruction of its object and a delayed start.
 */
using System.Numerics;

namespace Cellguard.Engine.Tests;

public class TweenTests
{
    [Fact]
    public void Every_curve_starts_at_0_and_ends_exactly_at_1()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
            // Times outside 0 to 1 are held to the ends, even for curves that overshoot in
            // between.
            Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
            Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        }
    }

    /// <summary>
    /// Worked values: InQuad is 0.5 squared, 0.25; OutQuad is 1 - 0.25, 0.75; InOutCubic in its
    /// first half is 4 times 0.25 cubed, 0.0625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Curves_bend_as_their_names_say(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void OutBack_overshoots_the_end_before_settling() =>
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);

    [Fact]
    public void A_move_reaches_its_exact_end_after_its_duration_and_calls_back_once()
    {
        var host = new HeadlessHost();
        var coin = new GameObject("coin");
        coin.transform.position = new Vector3(0.1f, 0.2f, 0.3f);
        var end = new Vector3(3.3f, -1.7f, 9.1f);
        int completions = 0;
        var tween = coin.transform.MoveTo(end, 0.5f).SetEase(Ease.Linear).OnComplete(() => completions++);

        host.Step(15);
        // 15 frames are 0.25 s, half the duration, so a linear move is half way.
        Assert.Equal(0.1f + (3.3f - 0.1f) * 0.5f, coin.transform.position.X, 3);
        Assert.Equal(0, completions);

        host.Step(15);
        // Exact equality: start plus difference in floats could land a hair beside the end, so the
        // tween has to finish on the end value itself.
        Assert.Equal(end, coin.transform.position);
        Assert.Equal(1, completions);
        Assert.True(tween.isComplete);

        // Steps well past the end show that the callback does not run again and that the finished
        // tween has left the active list.
        host.Step(30);
        Assert.Equal(1, completions);
        Assert.Equal(0, host.world.tweens.activeCount);
    }

    [Fact]
    public void Killing_stops_in_place_pausing_holds_and_a_destroyed_object_takes_its_tweens_with_it()
    {
        var host = new HeadlessHost();
        var hint = new GameObject("hint");
        bool completed = false;
        hint.transform.MoveTo(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        host.Step(30);
        hint.PauseTweens();
        var held = hint.transform.position;
        host.Step(30);
        // 30 frames of a paused tween must leave the object where it was; the six after PlayTweens
        // move it on.
        Assert.Equal(held, hint.transform.position);
        hint.PlayTweens();
        host.Step(6);
        Assert.True(hint.transform.position.X > held.X);

        // KillTweens returns how many tweens it stopped. Killed this way, the tween neither jumps
        // to its end nor calls back.
        Assert.Equal(1, hint.KillTweens());
        var stopped = hint.transform.position;
        host.Step(60);
        Assert.Equal(stopped, hint.transform.position);
        Assert.False(completed);

        hint.transform.MoveTo(new Vector3(-4f, 0f, 0f), 1f);
        // With complete set, the object jumps to the tween's end at once, with no step of the
        // host.
        hint.KillTweens(complete: true);
        Assert.Equal(new Vector3(-4f, 0f, 0f), hint.transform.position);

        hint.transform.MoveTo(Vector3.Zero, 1f);
        // The tween is still running when its object is destroyed, and must be gone from the
        // active list within two steps.
        EngineObject.Destroy(hint);
        host.Step(2);
        Assert.Equal(0, host.world.tweens.activeCount);
    }

    [Fact]
    public void A_screen_anchor_slides_and_a_completion_callback_can_start_the_way_back()
    {
        var host = new HeadlessHost();
        var rect = new GameObject("coin").AddComponent<UIRect>(r => r.anchoredPosition = new Vector2(10f, 10f));
        var legs = new List<Vector2>();
        rect.AnchorTo(new Vector2(200f, 300f), 0.5f).SetEase(Ease.OutCubic).OnComplete(() =>
        {
            legs.Add(rect.anchoredPosition);
            // Started from inside the first tween's callback, so the tween system must accept a
            // new tween for the same rect while it is completing one.
            rect.AnchorTo(new Vector2(10f, 10f), 0.1f).OnComplete(() => legs.Add(rect.anchoredPosition));
        });
        host.StepSeconds(0.5);
        Assert.Equal(new[] { new Vector2(200f, 300f) }, legs);
        // A little longer than the 0.1 s way back, which leaves room for the frame in which it
        // begins.
        host.StepSeconds(0.15);
        Assert.Equal(new[] { new Vector2(200f, 300f), new Vector2(10f, 10f) }, legs);
    }

    [Fact]
    public void A_delay_holds_the_start_value_until_the_tween_begins()
    {
        var host = new HeadlessHost();
        var box = new GameObject("box");
        box.transform.MoveTo(new Vector3(0f, 5f, 0f), 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        host.StepSeconds(0.25);
        // Moved by hand during the delay. Had the tween taken its start when it was created, at y
        // = 0, half way would be 2.5 instead of 3.
        box.transform.position = new Vector3(0f, 1f, 0f);
        host.StepSeconds(0.5);
        // It began at 0.5 s from where the box stood then (y = 1) and is half way.
        Assert.Equal(3f, box.transform.position.Y, 1);
    }
}
