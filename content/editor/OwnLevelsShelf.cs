using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Level;
using Cellguard.Game.Persistence;
using Cellguard.Game.Progress;
using Cellguard.Game.UI;
using static Cellguard.Content.HudKit;

namespace Cellguard.Content;

/// <summary>
/// The player's own levels on the campaign map, under a heading of their own: "MAKE A LEVEL", which
/// opens the editor, and the levels of <c>levels/</c> in the data folder two at a time, each with its
/// stars, turned with arrows. A tap plays one (asking first, as the map does, when the level in play
/// is not won); a damaged file is listed as damaged, and a tap on it shows its one line. The folder is
/// read each time the map opens, so a file copied in while the game runs is there the next time.
/// </summary>
public sealed class OwnLevelsShelf : Component
{
    public const int PerPage = 2;

    public CampaignMap? map;
    public UIText? txt_Heading;
    public UIText? txt_Reason;
    public UIRect[] slots = [];
    public UIText[] names = [];
    public UIText[][] stars = [];
    public UIText[] damagedTexts = [];
    public UIImage[] faces = [];
    public GameObject? go_Previous, go_Next;

    public IReadOnlyList<OwnLevels.Entry> entries { get; private set; } = [];
    public int page { get; private set; }

    private OwnLevelRecord record = new();

    public void Setup()
    {
        entries = OwnLevels.List();
        record = OwnLevelRecord.Read(PreferenceStore.current);
        page = Math.Clamp(page, 0, LastPage);
        Show();
        Reason(entries.FirstOrDefault(static e => !e.isPlayable) is { } damaged ? Damaged(damaged) : Hint());
    }

    private int LastPage => Math.Max(0, (entries.Count - 1) / PerPage);

    private void Show()
    {
        if (txt_Heading is not null)
            txt_Heading.text = "YOUR LEVELS" + (entries.Count > 0 ? " \u00B7 " + entries.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) : "");
        for (int i = 0; i < slots.Length; i++)
        {
            int index = page * PerPage + i;
            bool shown = index < entries.Count;
            slots[i].gameObject.SetActive(shown);
            if (!shown) continue;
            var entry = entries[index];
            names[i].text = OwnLevels.Shown(entry.name);
            faces[i].color = entry.isPlayable ? HudColors.TileFace : Color.FromHex(0xF6D5D3);
            StarRow.Paint(stars[i], entry.isPlayable ? record.StarsOf(entry.name) : 0);
            foreach (var star in stars[i]) star.gameObject.SetActive(entry.isPlayable);
            damagedTexts[i].gameObject.SetActive(!entry.isPlayable);
        }
        go_Previous.SetShown(page > 0);
        go_Next.SetShown(page < LastPage);
    }

    public void Click_Page(int by)
    {
        page = Math.Clamp(page + by, 0, LastPage);
        Show();
    }

    /// <summary>A level of the shelf tapped: played, or why it cannot be.</summary>
    public void Click_Slot(int slot)
    {
        int index = page * PerPage + slot;
        if (index >= entries.Count) return;
        var entry = entries[index];
        if (!entry.isPlayable)
        {
            Reason(Damaged(entry));
            return;
        }
        var back = WayBack();
        map?.Leave("PLAY IT", () =>
        {
            OwnLevelScene.wayBack = back;
            Debug.Log("Карта кампании: свой уровень «" + entry.name + "»");
            World.Current.scenes.LoadScene(OwnLevels.SceneName(entry.name));
        });
    }

    public void Click_Make()
    {
        var back = WayBack();
        map?.Leave("MAKE A LEVEL", () =>
        {
            EditorSession.Get().wayBack = back;
            World.Current.scenes.LoadScene(LevelEditorScene.Name);
        });
    }

    /// <summary>
    /// Where a level of the player's own, or the editor, leads back to: the campaign's level in play,
    /// or, from a level of one's own, where that one leads back to.
    /// </summary>
    private static string WayBack()
    {
        if (Alive(LevelPlay.instance) is { ownLevel: null, level: > 0 } play) return SaveLoadController.LevelSceneInPlay(play.level);
        return Alive(UI_Game_Static.instance)?.wayOn is { } back && back != LevelEditorScene.Name ? back
            : Alive(EditorSession.instance)?.wayBack ?? OwnLevelScene.wayBack;
    }

    private static string Damaged(OwnLevels.Entry entry) => "\u26A0 " + entry.refusal;

    private static string Hint() => "Make a level, prove it and save it: it comes here. Level files copied into levels/ in the game's data folder come here too.";

    private void Reason(string text)
    {
        if (txt_Reason is null) return;
        txt_Reason.text = TextFit.Wrap(text, 12f, ModalCard.Width - 56f, 3);
        txt_Reason.color = text.StartsWith('\u26A0') ? HudColors.Enemy : HudColors.InkSoft;
    }

    /// <summary>The shelf on the map's card: the heading, a row of the make button, the arrows and two levels, and the line under them.</summary>
    internal static OwnLevelsShelf Build(ModalCard modal, CampaignMap map)
    {
        var shelf = modal.root.AddComponent<OwnLevelsShelf>(s => s.map = map);
        map.onSetup = shelf.Setup;
        shelf.txt_Heading = modal.Line("OwnHeading", "YOUR LEVELS", 19f, HudColors.InkSoft, bold: true);
        var row = modal.Row("OwnLevels", 60f);
        var make = ModalCard.ModalButton("BtnMakeLevel", row.transform, new Vector2(-150f, 0f), new Vector2(112f, 58f), "MAKE A\nLEVEL", ButtonLook.Go, shelf.Click_Make, 18f);
        _ = make;
        shelf.go_Previous = Arrow(row.transform, "BtnOwnPrevious", -76f, "\u25C0", () => shelf.Click_Page(-1));
        shelf.go_Next = Arrow(row.transform, "BtnOwnNext", 192f, "\u25B6", () => shelf.Click_Page(+1));
        var slots = new List<UIRect>();
        var names = new List<UIText>();
        var stars = new List<UIText[]>();
        var damaged = new List<UIText>();
        var faces = new List<UIImage>();
        for (int i = 0; i < PerPage; i++)
        {
            int slot = i;
            var tile = Card("OwnLevel_" + (i + 1), row.transform, Middle, Middle, new Vector2(-1f + i * 122f, 0f), new Vector2(116f, 58f), HudColors.TileFace, HudColors.TileRim, 12f);
            names.Add(Label("Name", tile.transform, new Vector2(0f, 10f), new Vector2(110f, 26f), "", 15f, HudColors.Ink));
            stars.Add(Enumerable.Range(0, CampaignRecord.MaxStars)
                .Select(s => Label("Star_" + (s + 1), tile.transform, new Vector2((s - 1) * 20f, -14f), new Vector2(22f, 22f), "\u2605", 18f, StarRow.Missing))
                .ToArray());
            damaged.Add(Label("Damaged", tile.transform, new Vector2(0f, -14f), new Vector2(110f, 20f), "damaged", 15f, HudColors.Enemy));
            faces.Add(tile.gameObject.FindChild("Face")!.GetComponent<UIImage>()!);
            Clickable(tile, () => shelf.Click_Slot(slot));
            slots.Add(tile);
        }
        shelf.slots = slots.ToArray();
        shelf.names = names.ToArray();
        shelf.stars = stars.ToArray();
        shelf.damagedTexts = damaged.ToArray();
        shelf.faces = faces.ToArray();
        shelf.txt_Reason = modal.Line("OwnReason", "\n\n", 12f, HudColors.InkSoft);
        return shelf;
    }

    private static GameObject Arrow(Transform row, string name, float x, string glyph, Action onClick)
    {
        var arrow = Card(name, row, Middle, Middle, new Vector2(x, 0f), new Vector2(26f, 58f), HudColors.Off, HudColors.OffRim, 10f);
        Label("Glyph", arrow.transform, new Vector2(0f, 2f), new Vector2(24f, 30f), glyph, 14f, Color.White);
        Clickable(arrow, onClick);
        return arrow.gameObject;
    }
}
