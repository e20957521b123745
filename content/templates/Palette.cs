/*
 * Holds the shared colours as static values, read by the model builders by name or by index. A
 * single colour can serve several unrelated parts, so a change here may show in more than one
 * place. The arrays are positional: SoldierTunic is read at level - 1 and the range arrays at
 * MonsterModels.RangeOf, so their order and length must match those indexes.
 */
using Cellguard.Engine;

namespace Cellguard.Content;

/// <summary>The colours of the board and its characters.</summary>
internal static class Palette
{
    public static readonly Color Sky = Color.FromHex(0x8FD3F4);
    public static readonly Color Grass = Color.FromHex(0x6BBF59);
    public static readonly Color GrassDark = Color.FromHex(0x4F9E45);
    public static readonly Color TileLight = Color.FromHex(0xF1E3B8);
    public static readonly Color TileDark = Color.FromHex(0xE3CF98);
    public static readonly Color TileEdge = Color.FromHex(0xB89B5E);
    public static readonly Color HealTile = Color.FromHex(0x8BE3A5);
    public static readonly Color HealCross = Color.FromHex(0x27AE60);
    public static readonly Color Rock = Color.FromHex(0x7F8C8D);
    public static readonly Color RockDark = Color.FromHex(0x5D6D6E);
    /// <summary>
    /// Also the cape of soldiers at levels 6 to 8.
    /// </summary>
    public static readonly Color GateTile = Color.FromHex(0xC0392B);
    public static readonly Color GateBar = Color.FromHex(0x4A2C2A);
    public static readonly Color GuardTile = Color.FromHex(0xF5C542);
    public static readonly Color Dirt = Color.FromHex(0xC9A66B);
    /// <summary>
    /// Colours the recruit's club and, up to level 7, the shield's face.
    /// </summary>
    public static readonly Color Wood = Color.FromHex(0x8E5B34);
    /// <summary>
    /// Also used for a soldier's belt, and for the hair shown below level 3.
    /// </summary>
    public static readonly Color WoodDark = Color.FromHex(0x6B4226);
    public static readonly Color Leaf = Color.FromHex(0x3E8E41);
    public static readonly Color LeafLight = Color.FromHex(0x58B05B);
    public static readonly Color Canvas = Color.FromHex(0xF3EBDD);
    /// <summary>
    /// Becomes the shield's face from level 8.
    /// </summary>
    public static readonly Color Banner = Color.FromHex(0x2F80ED);
    public static readonly Color Skin = Color.FromHex(0xF2C9A0);
    public static readonly Color Steel = Color.FromHex(0xBDC3C7);
    /// <summary>
    /// Same value as Rock but a separate entry, so soldiers' trim can change without touching the
    /// other.
    /// </summary>
    public static readonly Color SteelDark = Color.FromHex(0x7F8C8D);
    /// <summary>
    /// Boss crowns use this, as does soldier gear from level 8. It equals the last monster accent,
    /// so at levels 17 to 20 a boss's crown matches its horns.
    /// </summary>
    public static readonly Color Gold = Color.FromHex(0xF4C430);
    public static readonly Color GoldDark = Color.FromHex(0xC9971C);
    public static readonly Color Boots = Color.FromHex(0x4E3B31);
    /// <summary>
    /// Serves as pupils, as soldiers' whole eyes and as the slime's mouth.
    /// </summary>
    public static readonly Color Eye = Color.FromHex(0x1B1B1B);
    public static readonly Color EyeWhite = Color.FromHex(0xFFFFFF);
    public static readonly Color CanMerge = Color.FromHex(0xFFE066);
    public static readonly Color Merge = Color.FromHex(0x7CFC00);

    /// <summary>The tunic of a soldier by level, 1 to 10.</summary>
    public static readonly Color[] SoldierTunic =
    [
        Color.FromHex(0x8DB6E8), Color.FromHex(0x3D7DD8), Color.FromHex(0x2FA66A), Color.FromHex(0xE39B2D),
        Color.FromHex(0xD64541), Color.FromHex(0x8E44AD), Color.FromHex(0x16A085), Color.FromHex(0xE1B12C),
        Color.FromHex(0xDDE6ED), Color.FromHex(0xFF5E3A),
    ];

    /// <summary>The body of each monster kind by level range (1–4, 5–8, 9–12, 13–16, 17–20).</summary>
    public static readonly Color[] SlimeByRange =
    [
        Color.FromHex(0x9BE15D), Color.FromHex(0x2EC4B6), Color.FromHex(0xA55EEA), Color.FromHex(0xE84A5F), Color.FromHex(0x3A3F47),
    ];

    /// <summary>
    /// Five entries are needed, one per range; a shorter array would fail at the top levels. Arms
    /// and stalks use the colour as is, legs a darker mix.
    /// </summary>
    public static readonly Color[] CrabByRange =
    [
        Color.FromHex(0xFF8C42), Color.FromHex(0xFF5E5B), Color.FromHex(0xD63AF9), Color.FromHex(0xB0003A), Color.FromHex(0x3D2C8D),
    ];

    /// <summary>
    /// The torso and head take this directly, while limbs are darkened from it. A boss is darkened
    /// first, so its limbs are darkened twice.
    /// </summary>
    public static readonly Color[] GolemByRange =
    [
        Color.FromHex(0x9AA5B1), Color.FromHex(0xC2A878), Color.FromHex(0x6B8E23), Color.FromHex(0x9B3D3D), Color.FromHex(0x34344A),
    ];

    /// <summary>
    /// Wings and snout are lightened from this colour, so even the dark fourth entry gives paler
    /// wings.
    /// </summary>
    public static readonly Color[] DragonByRange =
    [
        Color.FromHex(0xD64541), Color.FromHex(0x3D7DD8), Color.FromHex(0x8E44AD), Color.FromHex(0x2D3436), Color.FromHex(0xE1B12C),
    ];

    /// <summary>The accent (horns, claws, eyes' glow) by level range.</summary>
    public static readonly Color[] MonsterAccentByRange =
    [
        Color.FromHex(0xF9F871), Color.FromHex(0xFFFFFF), Color.FromHex(0xFFD166), Color.FromHex(0xFFE3E3), Color.FromHex(0xF4C430),
    ];
}
