/*
 * Builds the full-screen loading cover and animates it while it is enabled. Build lays out the
 * title, text and track, then hands the moving pieces to LoadingMotion, which redraws them from a
 * single age counter each frame. The returned object is what the caller keeps to show or hide the
 * cover.
 */
using System.Numerics;
using Cellguard.Engine;
using static Cellguard.Content.HudKit;

namespace Cellguard.Content;

/// <summary>The cover every level opens under until its state is ready: the game's name and a running bar. It takes every press.</summary>
internal static class LoadingCover
{
    public static GameObject Build(Transform hud)
    {
        var cover = Cover("Loading", hud);
        Paint(cover, HudColors.Night, 0f, takesPresses: true);
        Label("Title", cover.transform, new Vector2(0f, 90f), new Vector2(520f, 80f), "CELLGUARD", 64f, Palette.Gold, outline: new Color(0, 0, 0, 160));
        var text = Label("Text", cover.transform, new Vector2(0f, -40f), new Vector2(300f, 40f), "Loading", 28f, Color.White, TextAnchor.MiddleLeft);
        // Centred at x 70 and 300 wide, the left-aligned text starts at -80, so added dots never
        // shift the word.
        text.gameObject.GetComponent<UIRect>()!.anchoredPosition = new Vector2(70f, -40f);
        var track = Element("Track", cover.transform, new Vector2(0f, -90f), new Vector2(300f, 14f));
        Paint(track, new Color(0, 0, 0, 120), 7f);
        // Anchor and pivot sit at the left edge, so x 0 is the track's start.
        var runner = Element("Runner", track.transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(90f, 14f));
        Paint(runner, Palette.Gold, 7f);
        cover.gameObject.AddComponent<LoadingMotion>(m =>
        {
            m.text = text;
            m.runner = runner;
            m.track = track;
        });
        return cover.gameObject;
    }
}

/// <summary>The loading cover's life: dots after "Loading" and a block running along its track.</summary>
public sealed class LoadingMotion : Component
{
    public UIText? text;
    public UIRect? runner;
    public UIRect? track;

    private float age;

    protected override void OnEnable() => age = 0f;

    protected override void Update()
    {
        // Unscaled time keeps the cover moving even when the game's time scale is zero.
        age += Time.unscaledDeltaTime;
        // Gives 0 to 3 dots, a third of a second each: age 1.4 gives 4 % 4, so none.
        if (text is not null) text.text = "Loading" + new string('.', (int)(age * 3f) % 4);
        if (runner is null || track is null) return;
        float travel = track.size.X - runner.size.X;
        // Eases from 0 to 1 in about 1.3 seconds and back; with travel 300 - 90 = 210, the runner
        // stays inside the track.
        float t = 0.5f - 0.5f * MathF.Cos(age * 2.4f);
        runner.anchoredPosition = new Vector2(travel * t, 0f);
    }
}
