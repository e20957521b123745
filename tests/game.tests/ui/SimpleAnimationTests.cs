/*
 * Steps a bare HeadlessHost through time and compares positions and scales with values worked out
 * by hand, for a hint that shuttles to its finish, a popup that grows in and a coin that slides to
 * its target. Objects are built inactive and then shown, because showing them is what starts the
 * motion. Tolerances allow for motion that advances in whole frames.
 */
using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.UI;

namespace Cellguard.Game.Tests.Ui;

public class SimpleAnimationTests
{
    /// <summary>
    /// The hint runs from x = 0 to x = 10 in one second at an even pace, so x is ten times the
    /// seconds since it was shown. It is returned inactive, and the caller shows it when its clock
    /// should start.
    /// </summary>
    private static (HeadlessHost host, GameObject hint) Hint()
    {
        var host = new HeadlessHost();
        var finish = new GameObject("Finish");
        finish.transform.position = new Vector3(10f, 0f, 0f);
        var hint = new GameObject("Hint");
        hint.SetActive(false);
        hint.transform.position = new Vector3(0f, 0f, 0f);
        hint.AddComponent<AnimSimple>(a =>
        {
            a.finish = finish.transform;
            a.duration = 1f;
            a.ease = Ease.Linear;
        });
        return (host, hint);
    }

    [Fact]
    public void The_hint_goes_out_in_its_duration_and_back_in_a_fifth_of_it_then_again()
    {
        var (host, hint) = Hint();
        hint.SetActive(true);
        host.StepSeconds(0.5);
        Assert.Equal(5f, hint.transform.position.X, 0.3f);
        host.StepSeconds(0.5);
        Assert.Equal(10f, hint.transform.position.X, 0.3f);
        // The way back takes 0.2 s, so 0.1 s is half of it and x is 5 again. At 50 units a second
        // a single frame shifts the hint far more than on the way out, hence the wider tolerance.
        host.StepSeconds(0.1);
        Assert.Equal(5f, hint.transform.position.X, 1f);
        host.StepSeconds(0.1);
        Assert.Equal(0f, hint.transform.position.X, 0.9f);
        // Half a second into the second cycle x is near 5; the range absorbs the frames gained or
        // lost at the two turns.
        host.StepSeconds(0.5);
        Assert.InRange(hint.transform.position.X, 3f, 7f);
    }

    [Fact]
    public void A_hint_hidden_midway_goes_back_to_its_start_and_shown_again_sets_out_from_there()
    {
        var (host, hint) = Hint();
        hint.SetActive(true);
        host.StepSeconds(0.6);
        Assert.True(hint.transform.position.X > 4f);
        // Hiding puts the hint back at once, without a step, and time that passes while it is
        // hidden does not move it.
        hint.SetActive(false);
        Assert.Equal(Vector3.Zero, hint.transform.position);
        host.StepSeconds(0.3);
        Assert.Equal(Vector3.Zero, hint.transform.position);

        hint.SetActive(true);
        // Had the reset not come first, a start of about x = 6 would be possible here and the
        // cycle would run from there.
        Assert.Equal(Vector3.Zero, hint.GetComponent<AnimSimple>()!.start);
        host.StepSeconds(0.5);
        Assert.Equal(5f, hint.transform.position.X, 0.3f);
    }

    [Fact]
    public void A_moved_finish_counts_from_the_next_cycle()
    {
        var (host, hint) = Hint();
        var finish = hint.GetComponent<AnimSimple>()!.finish!;
        hint.SetActive(true);
        host.StepSeconds(0.5);
        // The finish moves halfway through the way out, yet this cycle still ends at 10.
        finish.position = new Vector3(-10f, 0f, 0f);
        host.StepSeconds(0.5);
        Assert.Equal(10f, hint.transform.position.X, 0.3f);
        // 0.2 s for the way back plus 1 s for a full way out, which now leads to -10.
        host.StepSeconds(0.2 + 1.0);
        Assert.Equal(-10f, hint.transform.position.X, 0.4f);
    }

    [Fact]
    public void A_grown_in_element_starts_at_a_fifth_of_its_size_each_time_it_is_shown_and_reaches_full_size_in_0_8_s()
    {
        var host = new HeadlessHost();
        var go = new GameObject("Popup");
        go.SetActive(false);
        var rect = go.AddComponent<UIRect>();
        var scaler = go.AddComponent<CoinScaler>(s => s.rect = rect);
        go.SetActive(true);
        // The popup has no size until its first step, so it does not flash up at full size.
        Assert.Equal(Vector3.Zero, go.transform.localScale);
        host.Step();
        // The timer is the scale: it starts at 0.2 and gains the length of each frame. After 0.8 s
        // more it has reached 1, at most one frame beyond.
        Assert.Equal(0.2f + host.frameDelta, go.transform.localScale.X, 4);
        host.StepSeconds(0.8);
        Assert.InRange(go.transform.localScale.X, 1f, 1f + host.frameDelta);
        host.StepSeconds(1);
        // Growth stops with the first frame at or past 1 and the scale keeps that value, so it may
        // stay slightly above 1.
        Assert.Equal(scaler.timer, go.transform.localScale.X);
        Assert.InRange(scaler.timer, 1f, 1f + host.frameDelta);

        go.SetActive(false);
        go.SetActive(true);
        // Showing it again sets the timer back at once, before any step.
        Assert.Equal(0.2f, scaler.timer);
    }

    [Fact]
    public void A_slid_element_reaches_the_anchored_place_of_its_target_in_one_second()
    {
        var host = new HeadlessHost();
        // The coin starts at the default anchored place, zero, so halfway through the second its x
        // is 50.
        var target = new GameObject("Target").AddComponent<UIRect>(r => r.anchoredPosition = new Vector2(100f, 200f));
        var go = new GameObject("Coin");
        go.SetActive(false);
        var coin = go.AddComponent<UIRect>();
        go.AddComponent<CoinsCollect>(c =>
        {
            c.coin = coin;
            c.target = target;
            c.ease = Ease.Linear;
        });
        go.SetActive(true);
        host.StepSeconds(0.5);
        Assert.Equal(50f, coin.anchoredPosition.X, 2f);
        // 1.05 s in total is just past the end. The comparison is exact, so the coin must land on
        // the target and not overshoot it.
        host.StepSeconds(0.55);
        Assert.Equal(new Vector2(100f, 200f), coin.anchoredPosition);
    }
}
