/*
 * Lays out the splash's title, subtitle, countdown text and bar, then keeps the last two in step
 * with a LoadingController's timer. Add builds the objects and finishes by attaching the component
 * with its references to the loader, the text and the bar. Start notes the timer's opening value,
 * and Show, run from Start and from LateUpdate, turns the time left into text and fill. The timer
 * is only read here.
 */
using System.Globalization;
using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Persistence;

namespace Cellguard.Content;

/// <summary>The splash's screen texts: the game's name, and the seconds left before the game loads, with a filling bar.</summary>
public sealed class SplashCountdown : Component
{
    public LoadingController? loader;
    public UIText? count;
    public UIImage? bar;

    /// <summary>
    /// The loader's timer as Start found it, the whole against which the bar's fill is measured;
    /// zero when there is no loader.
    /// </summary>
    private float startTimer;

    internal static void Add(LoadingController loader)
    {
        var screen = new GameObject("SplashScreen");
        screen.AddComponent<UIRect>(r => r.fillParent = true);
        Text(screen.transform, "Title", "CELLGUARD", new Vector2(0f, 330f), 64f, Palette.Gold);
        Text(screen.transform, "Subtitle", "merge, guard, conquer", new Vector2(0f, 272f), 24f, Palette.Canvas);
        var count = Text(screen.transform, "Countdown", "", new Vector2(0f, -250f), 30f, Color.White);
        var frame = new GameObject("BarFrame", screen.transform);
        frame.AddComponent<UIRect>(r =>
        {
            r.anchoredPosition = new Vector2(0f, -300f);
            r.size = new Vector2(300f, 18f);
        });
        frame.AddComponent<UIImage>(i =>
        {
            i.color = new Color(0, 0, 0, 120);
            i.cornerRadius = 9f;
            i.raycastTarget = false;
        });
        var barObject = new GameObject("Bar", frame.transform);
        barObject.AddComponent<UIRect>(r => r.fillParent = true);
        var bar = barObject.AddComponent<UIImage>(i =>
        {
            i.color = Palette.Gold;
            i.cornerRadius = 9f;
            i.fillAmount = 0f;
            i.raycastTarget = false;
        });
        screen.AddComponent<SplashCountdown>(c =>
        {
            c.loader = loader;
            c.count = count;
            c.bar = bar;
        });
    }

    private static UIText Text(Transform parent, string name, string text, Vector2 at, float size, Color colour)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UIRect>(r =>
        {
            r.anchoredPosition = at;
            // The box grows with the font: size 30 gives a height of 42.
            r.size = new Vector2(520f, size * 1.4f);
        });
        return go.AddComponent<UIText>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.color = colour;
            t.bold = true;
            t.outlineColor = new Color(0, 0, 0, 160);
        });
    }

    protected override void Start()
    {
        startTimer = loader?.timer ?? 0f;
        Show();
    }

    protected override void LateUpdate() => Show();

    private void Show()
    {
        if (loader is null) return;
        // A timer below zero counts as zero, so the text stops at 0 and the fill cannot pass 1.
        float left = MathF.Max(0f, loader.timer);
        // Rounded up, so 1.2 seconds left reads as 2, and 0 appears only once the timer is spent.
        if (count is not null) count.text = "Loading in " + MathF.Ceiling(left).ToString("0", CultureInfo.InvariantCulture) + "...";
        // With a start of 2 and 0.5 left, the fill is 1 - 0.25 = 0.75. A start of zero would mean
        // dividing by zero, so the bar then keeps the empty fill it was built with.
        if (bar is not null && startTimer > 0f) bar.fillAmount = 1f - left / startTimer;
    }
}
