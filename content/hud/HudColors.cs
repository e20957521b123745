/*
 * Holds the one palette that the HUD builders read when they paint elements, so a change here
 * recolours every element that uses the field. Opaque tones come from six-digit RGB hex, while
 * see-through ones use the four-number form that ends in alpha. A face colour and its Rim partner
 * go together into HudKit.Card, which leaves 4 units of the darker rim showing below the face.
 */
using Cellguard.Engine;

namespace Cellguard.Content;

/// <summary>The colours of the screen UI.</summary>
internal static class HudColors
{
    public static readonly Color Coin = Color.FromHex(0xFFC83D);
    public static readonly Color CoinRim = Color.FromHex(0xD98E04);
    /// <summary>
    /// Alpha 200 of 255 is about 78% cover, so roughly a fifth of what lies behind shows through.
    /// </summary>
    public static readonly Color Pill = new(20, 28, 48, 200);
    public static readonly Color Ink = Color.FromHex(0x1F2A44);
    public static readonly Color InkSoft = Color.FromHex(0x52607A);
    public static readonly Color Paper = Color.FromHex(0xFFFBF0);
    public static readonly Color PaperRim = Color.FromHex(0xC9B98F);
    /// <summary>
    /// Laid at full size over the Off card when buying is possible, so it must stay opaque to hide
    /// the grey.
    /// </summary>
    public static readonly Color Go = Color.FromHex(0x3CC35A);
    public static readonly Color GoRim = Color.FromHex(0x238A3B);
    public static readonly Color Off = Color.FromHex(0x8A93A6);
    public static readonly Color OffRim = Color.FromHex(0x5E6678);
    public static readonly Color Wood = Color.FromHex(0x6B4A2B);
    public static readonly Color WoodRim = Color.FromHex(0x4A3019);
    public static readonly Color Player = Color.FromHex(0x2F80ED);
    public static readonly Color Enemy = Color.FromHex(0xD64541);
    public static readonly Color HealthPlayer = Color.FromHex(0x5BE36B);
    public static readonly Color HealthEnemy = Color.FromHex(0xFF5A4F);
    public static readonly Color BarBack = new(15, 18, 30, 200);
    public static readonly Color Shadow = new(0, 0, 0, 150);
    public static readonly Color Night = Color.FromHex(0x1E3A5F);
    public static readonly Color EnemyRim = Color.FromHex(0x9E2B28);
    public static readonly Color TileFace = Color.FromHex(0xE8F0FC);
    public static readonly Color TileRim = Color.FromHex(0x9FB3D4);

    /// <summary>The veil over the board behind a panel.</summary>
    public static readonly Color Dim = new(8, 12, 26, 165);
    public static readonly Color TitleRim = new(60, 30, 0, 230);
    public static readonly Color Skin = Color.FromHex(0xFFFFFF);
    /// <summary>
    /// Same value as Player but a separate field, so recolouring one leaves the other unchanged.
    /// </summary>
    public static readonly Color Sleeve = Color.FromHex(0x2F80ED);
}
