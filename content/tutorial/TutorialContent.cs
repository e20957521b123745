using System.Globalization;
using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Level;
using Cellguard.Game.Tutorial;
using Cellguard.Game.UI;
using static Cellguard.Content.HudKit;
using static Cellguard.Content.ModelKit;

namespace Cellguard.Content;

/// <summary>
/// The twelve steps of the first level's tutorial. Each step shows a card with a short text at the top
/// of the screen; the steps the player ends have a "Next" control, the buying steps the camp's free
/// button; the steps about the board show a hand that moves from the soldier to its target cell, a
/// dotted way between them and a marker on the cell.
/// </summary>
internal static class TutorialContent
{
    private enum Control { None, Next, Buy }

    private enum Hint { None, Drag, Tap, PointAtBuy, PointAtSmith }

    /// <summary>
    /// One step: its text, what ends it, its hand, which step's target cell it marks (-1 none), whether
    /// its card sits at the bottom, to keep the panels of the far rows in view while the boss fights,
    /// and for a step whose target may be missing, the text shown then.
    /// </summary>
    private sealed record StepSpec(string text, Control control, Hint hint, int markedTarget = -1, bool cardBelow = false,
        string? textWithoutTarget = null);

    private static readonly StepSpec[] specs =
    [
        new("Welcome, Commander!\nMonsters hold this meadow.\nLet's win it back together.", Control.Next, Hint.None),
        new("Soldiers come from the camp. Tap the\ngreen button to send one out now, free,\nor wait: the camp sends one every 10 s.", Control.Buy, Hint.PointAtBuy),
        new("Here comes your soldier!\nIt walks from the camp onto the board.", Control.None, Hint.None),
        new("Drag your soldier to the marked cell,\nright next to the slime.", Control.None, Hint.Drag, TutorialSteps.CarryToSlime),
        new("Soldiers fight the monsters beside\nthem all by themselves. Watch!\nThe board is locked until the fight ends.", Control.None, Hint.None, TutorialSteps.CollectCoin),
        new("The slime left a coin behind.\nTap it to collect the gold!", Control.None, Hint.Tap, TutorialSteps.CollectCoin),
        new("Let's get one more soldier.\nTap the green button again!", Control.Buy, Hint.PointAtBuy),
        new("While it walks: the smith at the\nbottom right earns gold for you,\nall the time. Upgrade it later!", Control.None, Hint.PointAtSmith),
        new("Two soldiers of the same level merge\ninto a stronger one. Drag the new\nsoldier onto your first one!", Control.None, Hint.Drag, TutorialSteps.Merge),
        new("Level 2! Now face the Golem King:\ndrag your soldier to the marked cell.", Control.None, Hint.Drag, TutorialSteps.CarryToBoss, cardBelow: true),
        new("Bosses hit hard! Keep an eye on\nyour soldier's health bar...", Control.None, Hint.None, cardBelow: true),
        new("Stunned! A soldier with no health\nrests for 30 seconds. Carry it back\nto the marked cell, out of the fight.", Control.None, Hint.Drag, TutorialSteps.CarryStunnedBack, cardBelow: true,
            textWithoutTarget: "Stunned! A soldier with no health rests\nfor 30 seconds, then fights on. Wait for it:\nthe board is locked until it comes round."),
    ];

    private static readonly Vector2 CardSize = new(516f, 104f);

    /// <summary>A tapping hand comes from a little nearer the camera than the coin, so it leaves the coin's amount in view.</summary>
    private static readonly Vector3 TapFrom = new(0.15f, 0f, 0.75f);
    private const float TextSize = 21f;
    private const float MinTextSize = 15f;

    public static void Build(LevelScene scene)
    {
        if (scene.file.tutorial is not { } file) return;
        var controller = scene.controllers.GetComponent<TutorialController>()!;
        var markers = new GameObject("TutorialMarkers");
        var pacer = scene.hud.tutorialLayer.gameObject.AddComponent<TutorialCardPacer>();
        var targets = new LevelGrid_Cell?[specs.Length];
        for (int i = 0; i < specs.Length; i++)
            targets[i] = file.targets.TryGetValue(i.ToString(CultureInfo.InvariantCulture), out var at) ? scene.CellAt(at) : null;
        for (int i = 0; i < specs.Length; i++)
            controller.steps.Add(BuildStep(scene, i, specs[i], targets, markers.transform, pacer));
        DoneBanner(scene.hud.tutorialLayer);
    }

    /// <summary>After the last step: what the player does next.</summary>
    private static void DoneBanner(Transform layer)
    {
        var banner = HudKit.Card("TutorialDone", layer, Top, Top, new Vector2(0f, -70f), CardSize, HudColors.Go, HudColors.GoRim, 16f,
            takesPresses: false, active: false);
        banner.gameObject.AddComponent<CoinScaler>(s => s.rect = banner);
        KeepLabelsOut(banner);
        Label("Title", banner.transform, new Vector2(0f, 22f), new Vector2(480f, 36f), "You're ready, Commander!", 26f, Color.White,
            outline: new Color(0, 0, 0, 110)).minFontSize = MinTextSize;
        var words = Label("Text", banner.transform, new Vector2(0f, -18f), new Vector2(490f, 50f),
            "Defeat the Golem King to open the way on.\nMerge soldiers to make them stronger!", 19f, Color.White, bold: false);
        words.wrap = true;
        words.minFontSize = MinTextSize;
        layer.gameObject.AddComponent<TutorialDoneBanner>(b => b.banner = banner.gameObject);
    }

    private static TutorialStep BuildStep(LevelScene scene, int index, StepSpec spec, LevelGrid_Cell?[] targets, Transform markers, TutorialCardPacer pacer)
    {
        var root = Node("Step_" + index, scene.hud.tutorialLayer);
        var target = targets[index];
        var shown = new List<GameObject>();

        var place = target?.standPoint ?? Vector3.Zero;
        var finish = Node("Finish", root.transform, place);
        var start = Node("Start", root.transform, spec.hint == Hint.Tap ? place + TapFrom : place, active: false);
        var finger = Node("Finger", root.transform, active: false);
        var placement = Node("Placement", root.transform, active: false).AddComponent<TutorialHintPlacement>(p => p.step = index);
        shown.Add(placement.gameObject);
        shown.Add(Paced(Card(root.transform, index, spec, spec.text), pacer));

        if (spec.control == Control.Buy) shown.Add(BuyButton(scene, root.transform, index));
        if (spec.markedTarget >= 0)
        {
            var marker = TargetMarkerLook.Build(markers, "Marker_" + index);
            if (targets[spec.markedTarget] is { } marked) marker.transform.position = marked.standPoint;
            placement.targetStep = spec.markedTarget;
            placement.onTarget = [marker.transform, finish.transform];
            shown.Add(marker);
            // Only where a soldier is to be carried: over a coin or a fighting monster it would hide its amount or panel.
            if (spec.hint == Hint.Drag) shown.Add(TargetArrow(root.transform, marker.transform));
        }
        if (spec.hint is Hint.Drag or Hint.Tap)
        {
            Hand(start, finish.transform, spec.hint == Hint.Tap ? 0.6f : 1.3f, spec.hint == Hint.Tap ? 0.15f : 0.35f);
            if (spec.hint == Hint.Drag)
            {
                var ring = TargetMarkerLook.SoldierRing(markers, "SoldierRing_" + index);
                var follower = Node("SoldierRingFollower", root.transform, active: false);
                follower.AddComponent<TutorialSoldierRing>(r => r.ring = ring);
                shown.Add(follower);
                // Carrying the stunned soldier back learns its way only at the stun; the others start on the step's soldier.
                if (index != TutorialSteps.CarryStunnedBack) placement.start = start.transform;
                Trail(finger.transform, start, finish.transform);
            }
            shown.Add(finger);
            shown.Add(start);
        }
        if (spec.hint == Hint.PointAtBuy) shown.Add(PointingHand(root.transform, scene.hud.campButton, new Vector2(30f, -26f)));
        if (spec.hint == Hint.PointAtSmith) shown.Add(PointingHand(root.transform, scene.hud.smithPanel, new Vector2(-30f, -20f)));

        if (spec.textWithoutTarget is { } waitText)
        {
            // Everything after the placement leads to the cell; with no cell to lead to, one card says to wait.
            var variant = Node("Variant", root.transform, active: false).AddComponent<TutorialTargetVariant>(v =>
            {
                v.step = index;
                v.placement = placement;
                v.withTarget = shown.Skip(1).ToArray();
                v.withoutTarget = [Paced(Card(root.transform, index, spec, waitText), pacer)];
            });
            shown = [placement.gameObject, variant.gameObject];
        }

        return new TutorialStep
        {
            finger = finger,
            start = start,
            finish = finish,
            target_Cell = target,
            objs_ForEnable = shown.ToArray(),
        };
    }

    /// <summary>The slot that stands for a card among the step's objects: the pacer shows the card, and keeps it up until it has been read.</summary>
    private static GameObject Paced(GameObject card, TutorialCardPacer pacer)
    {
        var slot = Node(card.name + "Slot", card.transform.parent!, active: false);
        slot.AddComponent<TutorialCardSlot>(s =>
        {
            s.card = card;
            s.pacer = pacer;
        });
        return slot;
    }

    /// <summary>The step's card under the top bar: its text, the step count, and the "Next" control when the player ends the step.</summary>
    private static GameObject Card(Transform parent, int index, StepSpec spec, string text)
    {
        var card = spec.cardBelow
            ? HudKit.Card("Card", parent, Bottom, Bottom, new Vector2(0f, 132f), CardSize, HudColors.Paper, HudColors.PaperRim, 16f, active: false)
            : HudKit.Card("Card", parent, Top, Top, new Vector2(0f, -70f), CardSize, HudColors.Paper, HudColors.PaperRim, 16f, active: false);
        card.gameObject.AddComponent<CoinScaler>(s => s.rect = card);
        KeepLabelsOut(card);
        bool hasNext = spec.control == Control.Next;
        // Clear of the step count in the top right corner, and of the "Next" control; a longer text breaks into lines, and shrinks if it must.
        float textWidth = hasNext ? 366f : 430f;
        var textRect = Element("Text", card.transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(textWidth, 96f));
        var words = Text(textRect, text, TextSize, HudColors.Ink, TextAnchor.MiddleLeft, bold: false);
        words.wrap = true;
        words.minFontSize = MinTextSize;
        Label("Count", card.transform, new Vector2(CardSize.X / 2f - 34f, CardSize.Y / 2f - 13f), new Vector2(56f, 18f),
            (index + 1).ToString(CultureInfo.InvariantCulture) + "/" + specs.Length.ToString(CultureInfo.InvariantCulture), 14f, HudColors.InkSoft,
            TextAnchor.MiddleRight);
        if (hasNext)
        {
            var next = HudKit.Card("TutorialNext", card.transform, Middle, Middle, new Vector2(CardSize.X / 2f - 72f, -6f), new Vector2(112f, 48f),
                HudColors.Go, HudColors.GoRim, 14f);
            Label("Text", next.transform, new Vector2(0f, 2f), new Vector2(108f, 44f), "NEXT \u2192", 22f, Color.White, outline: new Color(0, 0, 0, 100));
            var control = next.gameObject.AddComponent<TutorialNextButton>(b => b.step = index);
            Clickable(next, control.Click);
            next.gameObject.AddComponent<ScreenPulse>(p => p.amount = 0.05f);
        }
        return card.gameObject;
    }

    /// <summary>The camp's free button laid over the real one, with a cover that says so while no soldier is ready.</summary>
    private static GameObject BuyButton(LevelScene scene, Transform parent, int index)
    {
        var (button, rect) = HudBuilder.CampButton(parent, "TutorialBuy", isForTutor: true);
        var waiting = Veil(rect.transform, "Waiting", "Training...", 22f, scene.hud.campButton.size);
        var noPath = Veil(rect.transform, "NoPath", "Make room: move a\nsoldier off the\nbottom row", 17f, scene.hud.campButton.size);
        var control = rect.gameObject.AddComponent<TutorialBuyButton>(b =>
        {
            b.step = index;
            b.btnCamp = button;
            b.go_Waiting = waiting;
            b.go_NoPath = noPath;
        });
        Clickable(rect, control.Click);
        rect.gameObject.AddComponent<ScreenPulse>();
        rect.gameObject.SetActive(false);
        return rect.gameObject;
    }

    /// <summary>A dark veil over the free button with a word on why it cannot send a soldier yet; "FREE" does not show through it.</summary>
    private static GameObject Veil(Transform button, string name, string text, float fontSize, Vector2 size)
    {
        var veil = Element(name, button, Vector2.Zero, size);
        Paint(veil, new Color(20, 28, 48, 250), 18f);
        var words = Label("Text", veil.transform, Vector2.Zero, size - new Vector2(10f, 10f), text, fontSize, Color.White);
        words.wrap = true;
        words.minFontSize = 12f;
        veil.gameObject.SetActive(false);
        return veil.gameObject;
    }

    /// <summary>The hand on the board: it rides the step's start object, which moves it to the finish and back.</summary>
    private static void Hand(GameObject start, Transform finish, float duration, float lift)
    {
        start.AddComponent<AnimSimple>(a =>
        {
            a.finish = finish;
            a.duration = duration;
            a.ease = Ease.InOutSine;
        });
        var hand = HandHint.Build(start.transform, "Hand", pointingDown: false);
        hand.gameObject.AddComponent<UIFollowWorld>(f =>
        {
            f.target = start.transform;
            f.worldOffset = new Vector3(0f, lift, 0f);
        });
    }

    private static void Trail(Transform finger, GameObject start, Transform finish)
    {
        var dots = new List<UIFollowWorld>();
        for (int i = 0; i < 6; i++)
        {
            var dot = Element("Dot_" + i, finger, Vector2.Zero, new Vector2(14f, 14f));
            Paint(dot, HudColors.Ink.WithAlpha(0.55f), 7f);
            Paint(Element("Inner", dot.transform, Vector2.Zero, new Vector2(8f, 8f)), Color.White, 4f);
            dots.Add(dot.gameObject.AddComponent<UIFollowWorld>(f => f.worldOffset = new Vector3(0f, 0.05f, 0f)));
        }
        finger.gameObject.AddComponent<TutorialTrail>(t =>
        {
            t.hint = start.GetComponent<AnimSimple>();
            t.finish = finish;
            t.dots = dots.ToArray();
        });
    }

    /// <summary>A gold arrow over a marked cell, bobbing down toward it.</summary>
    private static GameObject TargetArrow(Transform parent, Transform marker)
    {
        var holder = Element("TargetArrow", parent, Middle, Bottom, Vector2.Zero, new Vector2(60f, 60f), active: false);
        holder.gameObject.AddComponent<UIFollowWorld>(f =>
        {
            f.target = marker;
            f.worldOffset = new Vector3(0f, 0.5f, 0f);
        });
        var arrow = Element("Arrow", holder.transform, Bottom, Bottom, Vector2.Zero, new Vector2(60f, 60f));
        Text(arrow, "\u2193", 54f, HudColors.Coin, outline: HudColors.Ink);
        arrow.gameObject.AddComponent<ScreenBob>(b =>
        {
            b.rect = arrow;
            b.distance = 12f;
        });
        return holder.gameObject;
    }

    /// <summary>A hand pointing down at a HUD control from above it, bobbing.</summary>
    private static GameObject PointingHand(Transform parent, UIRect control, Vector2 offset)
    {
        var holder = Element("PointingHand", parent, control.anchor, control.pivot, control.anchoredPosition, control.size, active: false);
        var hand = HandHint.Build(holder.transform, "Hand", pointingDown: true);
        hand.anchor = new Vector2(0.5f, 1f);
        hand.anchoredPosition = offset;
        hand.gameObject.AddComponent<ScreenBob>(b =>
        {
            b.rect = hand;
            b.distance = 16f;
        });
        return holder.gameObject;
    }
}
