/*
 * Builds the hidden campaign map card, with a grid holding one tile per level. Build works out the
 * grid's height, reserves a row for it and fills it through LevelTile, then adds the player's own
 * levels, the note and the close button before Fit sizes the card. The CampaignMap component is
 * made ahead of the tiles because each tile's press calls back into it.
 */
using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.UI;
using Cellguard.Game.Progress;
using static Cellguard.Content.HudKit;

namespace Cellguard.Content;

/// <summary>
/// The campaign map: the stars so far, the levels five to a row (<c>MapLevel_n</c>), the player's own
/// levels with "MAKE A LEVEL" (<see cref="OwnLevelsShelf"/>), a line for what a tap cannot do, and "CLOSE".
/// </summary>
internal static class CampaignMapLayout
{
    private const int Columns = 5;
    private const float Tile = 76f;
    private const float Spacing = 9f;

    public static CampaignMap Build(Transform layer, int levels)
    {
        // Rounds up, so a part-filled row counts: 12 levels give (12 + 4) / 5 = 3 rows.
        int rows = (levels + Columns - 1) / Columns;
        // Spacing falls only between rows: 3 rows take 3 * 76 + 2 * 9 = 246.
        float gridHeight = rows * Tile + (rows - 1) * Spacing;
        var modal = ModalCard.Build("CampaignMap", layer, "CAMPAIGN", isPausingGame: true);
        var map = modal.root.AddComponent<CampaignMap>(m => m.panel = modal.panel);
        map.txt_Summary = modal.Line("Summary", "0 stars", 19f, HudColors.InkSoft, bold: true);
        var grid = modal.Row("Levels", gridHeight);
        // Select is lazy; ToArray makes the tiles here and now, in level order.
        map.tiles = Enumerable.Range(1, levels).Select(level => LevelTile(map, grid.transform, level, gridHeight)).ToArray();
        OwnLevelsShelf.Build(modal, map);
        // The blank text holds a line's height on the card for a note written later.
        map.txt_Note = modal.Line("Note", " ", 18f, HudColors.Enemy, bold: true);
        modal.Button("BtnMapClose", "CLOSE", map.Close, ButtonLook.Plain, width: 220f, height: 54f);
        modal.Fit();
        return map;
    }

    private static MapTile LevelTile(CampaignMap map, Transform grid, int level, float gridHeight)
    {
        int index = level - 1;
        // Positions count from the grid's middle: columns 0 to 4 land at x -170 to 170 in steps of
        // 85, and with three rows y runs 85, 0, -85. The division index / Columns must stay a
        // whole-number one, as it gives the row.
        var at = new Vector2((index % Columns - (Columns - 1) / 2f) * (Tile + Spacing),
            gridHeight / 2f - Tile / 2f - index / Columns * (Tile + Spacing));
        var tile = Element("MapLevel_" + level, grid, at, new Vector2(Tile, Tile));
        // Eight units larger than the tile and made before the face, so only a rim of four shows
        // around it.
        var ring = Element("Current", tile.transform, Vector2.Zero, new Vector2(Tile + 8f, Tile + 8f));
        Paint(ring, HudColors.Coin, 18f);
        HudKit.Card("Face", tile.transform, Middle, Middle, Vector2.Zero, new Vector2(Tile, Tile), HudColors.TileFace, HudColors.TileRim, 14f, takesPresses: false);
        // Made after the face to cover it, but before the number and stars, which stay on top.
        var locked = HudKit.Card("Locked", tile.transform, Middle, Middle, Vector2.Zero, new Vector2(Tile, Tile), HudColors.Off, HudColors.OffRim, 14f, takesPresses: false);
        var number = Label("Number", tile.transform, new Vector2(0f, 10f), new Vector2(Tile, 40f), level.ToString(System.Globalization.CultureInfo.InvariantCulture),
            30f, HudColors.Ink);
        var stars = Enumerable.Range(0, CampaignRecord.MaxStars)
            .Select(i => Label("Star_" + (i + 1), tile.transform, new Vector2((i - 1) * 20f, -22f), new Vector2(22f, 22f), "\u2605", 20f, StarRow.Missing))
            .ToArray();
        var component = tile.gameObject.AddComponent<MapTile>(t =>
        {
            t.level = level;
            t.txt_Number = number;
            t.stars = stars;
            t.go_Current = ring.gameObject;
            t.go_Locked = locked.gameObject;
        });
        // The level is read from the component at the moment of the press, not fixed when the tile
        // is built.
        Clickable(tile, () => map.Click_Level(component.level));
        return component;
    }
}
