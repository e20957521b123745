using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.UI;
using static Cellguard.Content.HudKit;

namespace Cellguard.Content;

/// <summary>How a button of a panel looks: the step the panel is for, a plain one, or one that cannot be undone.</summary>
internal enum ButtonLook
{
    Go,
    Plain,
    Danger,
}

/// <summary>
/// The one kit every panel over the board is made with: a backdrop that dims the board and takes every
/// press, a paper card in the middle with its title, and, from the top of the card down, lines of text,
/// rows for a screen's own controls, and buttons. The panel starts hidden.
/// </summary>
internal sealed class ModalCard
{
    public const float Width = 460f;
    private const float Margin = 24f;

    /// <summary>The share of its size a text of a card may shrink to, to fit.</summary>
    private const float MinShare = 0.7f;

    private float cursor;

    private ModalCard(GameObject root, UIRect card, ModalPanel panel, UIText title)
    {
        this.root = root;
        this.card = card;
        this.panel = panel;
        this.title = title;
    }

    /// <summary>The object shown while the panel is up: the backdrop, with the card on it.</summary>
    public GameObject root { get; }
    public UIRect card { get; }
    public ModalPanel panel { get; }
    public UIText title { get; }

    /// <summary>A hidden panel with its title; the rows that follow are placed down the card, and <see cref="Fit"/> sizes the card to them.</summary>
    public static ModalCard Build(string name, Transform parent, string title, bool isPausingGame, Color? titleColor = null)
    {
        const float height = 200f;
        var backdrop = Cover(name, parent);
        Paint(backdrop, HudColors.Dim, 0f, takesPresses: true);
        var card = HudKit.Card("Card", backdrop.transform, Middle, Middle, Vector2.Zero, new Vector2(Width, height), HudColors.Paper, HudColors.PaperRim, 26f);
        var titleText = Label("Title", card.transform, Vector2.Zero, new Vector2(Width - 2f * Margin, 52f), title, 38f, titleColor ?? HudColors.Ink,
            outline: titleColor is null ? null : HudColors.TitleRim);
        titleText.minFontSize = MathF.Round(38f * MinShare);
        Place(titleText, 14f);
        var panel = backdrop.gameObject.AddComponent<ModalPanel>(p => p.isPausingGame = isPausingGame);
        backdrop.gameObject.SetActive(false);
        return new ModalCard(backdrop.gameObject, card, panel, titleText) { cursor = 14f + 52f + 10f };
    }

    /// <summary>
    /// A line of text across the card; its height follows its lines, those it breaks into to fit the card
    /// too. A longer text written into it later breaks into lines as well, and is drawn smaller when it must.
    /// </summary>
    public UIText Line(string name, string text, float fontSize = 24f, Color? color = null, bool bold = false)
    {
        float width = Width - 2f * Margin;
        int lines = TextFit.Lines(TextFit.Wrap(text, fontSize, width, bold));
        float height = fontSize * 1.3f * lines;
        var label = Label(name, card.transform, Vector2.Zero, new Vector2(width, height), text, fontSize, color ?? HudColors.Ink, bold: bold);
        label.wrap = true;
        label.minFontSize = MathF.Round(fontSize * MinShare);
        Place(label, cursor);
        cursor += height + 6f;
        return label;
    }

    /// <summary>A line with a name at the left and its value at the right, for a summary.</summary>
    public UIText Figure(string name, string caption, string value = "")
    {
        var row = Row(name, 34f);
        var captionText = Label("Caption", row.transform, new Vector2(-70f, 0f), new Vector2(270f, 32f), caption, 22f, HudColors.InkSoft, TextAnchor.MiddleLeft,
            bold: false);
        captionText.minFontSize = MathF.Round(22f * MinShare);
        var valueText = Label("Value", row.transform, new Vector2(130f, 0f), new Vector2(140f, 32f), value, 24f, HudColors.Ink, TextAnchor.MiddleRight);
        valueText.minFontSize = MathF.Round(24f * MinShare);
        return valueText;
    }

    /// <summary>An empty row across the card, for a screen to put its own controls in.</summary>
    public UIRect Row(string name, float height)
    {
        var row = Element(name, card.transform, Top, Top, new Vector2(0f, -cursor), new Vector2(Width - 2f * Margin, height));
        cursor += height + 6f;
        return row;
    }

    public void Gap(float height) => cursor += height;

    /// <summary>Makes the card just tall enough for what was placed on it; the rows hang from its top, so they stay where they are.</summary>
    public void Fit()
    {
        var size = new Vector2(Width, cursor + Margin - 6f);
        card.size = size;
        card.gameObject.FindChild("Face")!.GetComponent<UIRect>()!.size = size - new Vector2(0f, 4f);
    }

    /// <summary>A button across the middle of the card.</summary>
    public (UIRect rect, UIText label) Button(string name, string label, Action onClick, ButtonLook look = ButtonLook.Go, float width = 300f, float height = 62f)
    {
        var row = Row(name + "Row", height);
        return ModalButton(name, row.transform, Vector2.Zero, new Vector2(width, height), label, look, onClick);
    }

    /// <summary>Two buttons side by side: the first at the left, the second (usually the step the panel is for) at the right.</summary>
    public ((UIRect rect, UIText label) left, (UIRect rect, UIText label) right) Buttons(
        (string name, string label, ButtonLook look, Action onClick) left, (string name, string label, ButtonLook look, Action onClick) right, float height = 62f)
    {
        var row = Row(left.name + "Row", height);
        var size = new Vector2((Width - 2f * Margin - 16f) / 2f, height);
        float x = (size.X + 16f) / 2f;
        return (ModalButton(left.name, row.transform, new Vector2(-x, 0f), size, left.label, left.look, left.onClick),
            ModalButton(right.name, row.transform, new Vector2(x, 0f), size, right.label, right.look, right.onClick));
    }

    /// <summary>A raised button with a label, anywhere on a panel.</summary>
    public static (UIRect rect, UIText label) ModalButton(string name, Transform parent, Vector2 at, Vector2 size, string label, ButtonLook look,
        Action onClick, float fontSize = 26f)
    {
        var (face, rim) = look switch
        {
            ButtonLook.Go => (HudColors.Go, HudColors.GoRim),
            ButtonLook.Danger => (HudColors.Enemy, HudColors.EnemyRim),
            _ => (HudColors.Off, HudColors.OffRim),
        };
        var rect = HudKit.Card(name, parent, Middle, Middle, at, size, face, rim, Math.Min(18f, size.Y / 2f));
        var text = Label("Label", rect.transform, new Vector2(0f, 2f), size - new Vector2(8f, 4f), label, fontSize, Color.White, outline: new Color(0, 0, 0, 100));
        text.minFontSize = MathF.Round(fontSize * MinShare);
        Clickable(rect, onClick);
        return (rect, text);
    }

    /// <summary>Makes a button the one the keyboard's focus starts on when its panel comes up.</summary>
    public static (UIRect rect, UIText label) FocusFirst((UIRect rect, UIText label) button)
    {
        button.rect.GetComponent<UIButton>()!.isDefault = true;
        return button;
    }

    private static void Place(UIText text, float fromTop)
    {
        var rect = text.gameObject.GetComponent<UIRect>()!;
        rect.anchor = Top;
        rect.pivot = Top;
        rect.anchoredPosition = new Vector2(0f, -fromTop);
    }
}
