using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Characters;
using Cellguard.Game.Economy;

namespace Cellguard.Game.UI;

/// <summary>
/// The camp's next free soldier, over the camp: the seconds until the camp sends one for free and a bar
/// that fills toward it, with a word when every path is taken (a free soldier then cannot leave), or that
/// the free soldiers wait for the tutorial while it holds them (their countdown waits too). It only
/// reads the camp's own timer; nothing here changes when a soldier comes.
/// </summary>
public sealed class UI_CampTimer : Component
{
    public const string PathsBusyLine = "paths busy";

    public const string HeldText = "free soldiers\nafter the tutorial";

    /// <summary>The label, shown while the camp sends soldiers for free.</summary>
    public GameObject? go_Label;
    public UIText? txt_Time;
    public UIImage? img_Progress;

    /// <summary>The label's pill, fitted to its words.</summary>
    public UIRect? rect;

    /// <summary>Logical pixels of pill beside the words (both sides together), and above and under them (with the bar).</summary>
    public Vector2 padding = new(20f, 14f);

    // What the text says now, so that it is written again only when the second or the paths change.
    private (int seconds, bool pathsBusy, bool held) shown = (-1, false, false);

    protected override void LateUpdate()
    {
        var camp = Alive(CampController.instance);
        bool sends = camp is { timeAutoSpawn: > 0f };
        go_Label.SetShown(sends);
        if (!sends) return;
        float left = MathF.Max(0f, camp!.timerAutoSpawn);
        if (img_Progress is not null) img_Progress.fillAmount = 1f - MathF.Min(1f, left / camp.timeAutoSpawn);
        var now = ((int)MathF.Ceiling(left), Alive(SplinesController.instance)?.IsCanSpawn == false, CampController.guide.current?.isHoldingFreeSoldiers == true);
        if (now == shown || txt_Time is null) return;
        shown = now;
        txt_Time.text = now.Item3 ? HeldText : Text(now.Item1, now.Item2);
        if (rect is not null)
            rect.size = new Vector2(TextWidth.Of(txt_Time.text, txt_Time.fontSize, txt_Time.bold), TextFit.BlockHeight(TextFit.Lines(txt_Time.text), txt_Time.fontSize)) + padding;
    }

    /// <summary>What the label says with <paramref name="seconds"/> left; narrow, to fit between the camp's button and the smith.</summary>
    public static string Text(int seconds, bool pathsBusy) =>
        "free soldier\nin " + ReadableTime.Of(Math.Max(1, seconds)) + (pathsBusy ? "\n" + PathsBusyLine : "");
}
