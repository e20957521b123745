using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.UI;

namespace Cellguard.Content;

/// <summary>Small helpers that compose the screen UI: placed elements, panels, labels, coin icons and buttons.</summary>
internal static class HudKit
{
    /// <summary>An element hung by its pivot on an anchor of its parent's rectangle.</summary>
    public static UIRect Element(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, bool active = true)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<UIRect>(r =>
        {
            r.anchor = anchor;
            r.pivot = pivot;
            r.anchoredPosition = position;
            r.size = size;
        });
        if (!active) go.SetActive(false);
        return rect;
    }

    /// <summary>An element centred on a point of its parent (anchor and pivot both at the middle unless given).</summary>
    public static UIRect Element(string name, Transform parent, Vector2 position, Vector2 size) =>
        Element(name, parent, Middle, Middle, position, size);

    /// <summary>An element that covers its parent.</summary>
    public static UIRect Cover(string name, Transform parent, bool active = true)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<UIRect>(r => r.fillParent = true);
        if (!active) go.SetActive(false);
        return rect;
    }

    /// <summary>A coloured rounded rectangle; <paramref name="takesPresses"/> keeps presses on it away from the board.</summary>
    public static UIImage Paint(UIRect rect, Color color, float radius, bool takesPresses = false) =>
        rect.gameObject.AddComponent<UIImage>(i =>
        {
            i.color = color;
            i.cornerRadius = radius;
            i.raycastTarget = takesPresses;
        });

    /// <summary>A panel with a darker rim under it, which reads as a raised card on the board.</summary>
    public static UIRect Card(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        Color face, Color rim, float radius, bool takesPresses = true, bool active = true)
    {
        var card = Element(name, parent, anchor, pivot, position, size, active);
        Paint(card, rim, radius, takesPresses);
        var faceRect = Element("Face", card.transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, size - new Vector2(0f, 4f));
        Paint(faceRect, face, radius);
        return card;
    }

    public static UIText Label(string name, Transform parent, Vector2 position, Vector2 size, string text, float fontSize,
        Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true, Color? outline = null) =>
        Text(Element(name, parent, position, size), text, fontSize, color, alignment, bold, outline);

    /// <summary>Writes a text into an element.</summary>
    public static UIText Text(UIRect rect, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter,
        bool bold = true, Color? outline = null) =>
        rect.gameObject.AddComponent<UIText>(t =>
        {
            t.text = text;
            t.fontSize = fontSize;
            t.color = color;
            t.alignment = alignment;
            t.bold = bold;
            t.outlineColor = outline ?? Color.Clear;
            t.outlineWidth = 2f;
        });

    /// <summary>A gold coin: a rim, a face and a shine, <paramref name="diameter"/> pixels across.</summary>
    public static UIRect CoinIcon(string name, Transform parent, Vector2 position, float diameter) =>
        CoinIcon(name, parent, Middle, Middle, position, diameter);

    /// <summary>A gold coin hung by its pivot on an anchor of its parent.</summary>
    public static UIRect CoinIcon(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, float diameter)
    {
        var coin = Element(name, parent, anchor, pivot, position, new Vector2(diameter, diameter));
        Paint(coin, HudColors.CoinRim, diameter / 2f);
        float face = diameter * 0.78f;
        Paint(Element("Face", coin.transform, Vector2.Zero, new Vector2(face, face)), HudColors.Coin, face / 2f);
        float mark = diameter * 0.22f;
        Paint(Element("Mark", coin.transform, Vector2.Zero, new Vector2(mark, diameter * 0.46f)), HudColors.CoinRim, mark / 2f);
        return coin;
    }

    /// <summary>Makes an element a panel of the HUD that the labels floating over the board stay clear of; returns it.</summary>
    public static UIRect KeepLabelsOut(UIRect rect)
    {
        rect.gameObject.AddComponent<LabelKeepOut>(k => k.rect = rect);
        return rect;
    }

    /// <summary>Makes an element a button: a press on it belongs to the HUD, and a release over it runs <paramref name="onClick"/>.</summary>
    public static UIButton Clickable(UIRect rect, Action onClick) => rect.gameObject.AddComponent<UIButton>(b => b.onClick = onClick);

    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
}
