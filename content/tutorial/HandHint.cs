using System.Numerics;
using Cellguard.Engine;
using static Cellguard.Content.HudKit;

namespace Cellguard.Content;

/// <summary>
/// The tutorial's pointing hand, drawn from rounded shapes with a dark rim: a white glove with the
/// index finger out and a blue cuff. Its pivot is the fingertip, so placing the element's pivot on a
/// point touches that point. It points up, or down at a button from above.
/// </summary>
internal static class HandHint
{
    // Pieces of the hand pointing up, in pixels from the fingertip (x right, y up): centre and size.
    private static readonly (string name, Vector2 centre, Vector2 size, float radius, bool cuff)[] pieces =
    [
        ("Finger", new(0f, -20f), new(17f, 42f), 8.5f, false),
        ("Palm", new(11f, -54f), new(44f, 40f), 14f, false),
        ("Knuckle_1", new(14f, -35f), new(13f, 16f), 6.5f, false),
        ("Knuckle_2", new(26f, -37f), new(12f, 15f), 6f, false),
        ("Thumb", new(-12f, -56f), new(14f, 28f), 7f, false),
        ("Cuff", new(12f, -80f), new(40f, 16f), 6f, true),
    ];

    private const float Rim = 3f;

    /// <summary>A hand under <paramref name="parent"/>; returns its element, whose pivot is the fingertip.</summary>
    public static UIRect Build(Transform parent, string name, bool pointingDown)
    {
        float sign = pointingDown ? -1f : 1f;
        var hand = Element(name, parent, Middle, new Vector2(0.4f, pointingDown ? 0f : 1f), Vector2.Zero, new Vector2(60f, 90f));
        // The fingertip is the pivot: (0.4 of the width, the top edge) when pointing up.
        var tip = new Vector2(60f * 0.4f, pointingDown ? 0f : 90f);
        foreach (var rim in new[] { true, false })
            foreach (var (piece, centre, size, radius, cuff) in pieces)
            {
                var at = tip + new Vector2(centre.X, centre.Y * sign);
                var drawnSize = rim ? size + new Vector2(2f * Rim) : size;
                var rect = Element((rim ? "Rim_" : "") + piece, hand.transform, Vector2.Zero, Middle, at, drawnSize);
                Paint(rect, rim ? HudColors.Ink : cuff ? HudColors.Sleeve : HudColors.Skin, rim ? radius + Rim : radius);
            }
        return hand;
    }
}
