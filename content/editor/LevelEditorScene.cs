using System.Numerics;
using Cellguard.Engine;
using static Cellguard.Content.HudKit;

namespace Cellguard.Content;

/// <summary>
/// The level editor's scene, laid out for the 540 x 960 portrait screen with the game's own kit: at
/// the top the way out, the title and the help; the board's size and undo and redo under it; the board
/// in the middle; under it the status line, the palette (the cell kinds, then the monsters by size, the
/// path tool and the bin), the level and crown of monsters with what is selected, and at the bottom
/// PLAY, PROVE with its bar and SAVE with what it still needs. The help card and the name panel are
/// panels of the game's kit over it all. Its control names are the ones scripts tap.
/// </summary>
public static class LevelEditorScene
{
    public const string Name = "LevelEditor";

    /// <summary>The scene of a trial of the level being made (PLAY).</summary>
    public const string TrialName = "LevelEditor_Trial";

    /// <summary>The name a level is tried under before it has one.</summary>
    public const string UnnamedLevel = "New level";

    private const float ChipHeight = 56f;

    public static void Build()
    {
        var session = EditorSession.Get();
        var root = new GameObject("EditorUI").AddComponent<UIRect>(r => r.fillParent = true);
        var beads = Cover("Paths", root.transform);
        var view = new EditorBoardView(beads.transform);
        var editor = root.gameObject.AddComponent<LevelEditor>(e =>
        {
            e.session = session;
            e.view = view;
        });
        TopBar(root.transform, editor);
        SizeRow(root.transform, editor);
        StatusLine(root.transform, editor);
        Palette(root.transform, editor, EditorPalette.Cells, 262f, 70f, 5f);
        Palette(root.transform, editor, EditorPalette.Tools, 202f, 80f, 8f);
        MonsterRow(root.transform, editor);
        BottomRow(root.transform, editor);
        Ghost(root.transform, editor);
        var panels = new GameObject("Panels").AddComponent<UIRect>(r =>
        {
            r.fillParent = true;
            r.isOnTop = true;
        });
        editor.help = EditorHelpCard.Build(panels.transform);
        editor.namePanel = NamePanel(panels.transform);
    }

    /// <summary>A trial of the level being made, as it stands, in the game: a win or the EDIT button comes back to the editor.</summary>
    public static void BuildTrial()
    {
        var session = EditorSession.Get();
        var file = session.level.ToLevelFile(session.par);
        if (file.Check().Count > 0)
        {
            Debug.LogError("Редактор: уровень с ошибками не запускается, назад в редактор");
            BoardSurroundings.EmptyScene();
            World.Current.scenes.LoadScene(Name);
            return;
        }
        OwnLevelScene.Build(file, session.levelName.Length > 0 ? session.levelName : UnnamedLevel, OwnLevelScene.Trial);
    }

    private static void TopBar(Transform root, LevelEditor editor)
    {
        WoodButton("BtnEditorExit", root, TopLeft, new Vector2(12f, -8f), new Vector2(92f, 44f), "\u25C0 EXIT", editor.Click_Exit);
        Label("Title", root, Vector2.Zero, new Vector2(300f, 44f), "LEVEL EDITOR", 30f, Color.White, outline: HudColors.TitleRim).Anchor(Top, new Vector2(0f, -30f));
        WoodButton("BtnEditorHelp", root, TopRight, new Vector2(-12f, -8f), new Vector2(46f, 44f), "?", editor.Click_Help);
    }

    private static void SizeRow(Transform root, LevelEditor editor)
    {
        var row = Element("SizeRow", root, TopLeft, TopLeft, new Vector2(0f, -60f), new Vector2(540f, 40f));
        editor.txt_Rows = Stepper(row.transform, "Rows", "ROWS", 12f, () => editor.Click_Rows(-1), () => editor.Click_Rows(+1));
        editor.txt_Columns = Stepper(row.transform, "Columns", "COLS", 178f, () => editor.Click_Columns(-1), () => editor.Click_Columns(+1));
        editor.img_Undo = WoodButton("BtnUndo", row.transform, TopLeft, new Vector2(348f, 0f), new Vector2(88f, 40f), "\u21B6 UNDO", editor.Click_Undo, 17f);
        editor.img_Redo = WoodButton("BtnRedo", row.transform, TopLeft, new Vector2(442f, 0f), new Vector2(88f, 40f), "\u21B7 REDO", editor.Click_Redo, 17f);
    }

    /// <summary>A caption, a minus, the number and a plus, from the left at <paramref name="x"/>; the number's text.</summary>
    private static UIText Stepper(Transform row, string name, string caption, float x, Action less, Action more)
    {
        var pill = Element(name, row, TopLeft, TopLeft, new Vector2(x, 0f), new Vector2(160f, 40f));
        Paint(pill, HudColors.Pill, 20f, takesPresses: true);
        Label("Caption", pill.transform, new Vector2(-52f, 0f), new Vector2(54f, 36f), caption, 15f, HudColors.Coin);
        WoodButton("Btn" + name + "Less", pill.transform, TopLeft, new Vector2(56f, -2f), new Vector2(32f, 36f), "\u2212", less, 22f);
        var value = Label("Value", pill.transform, new Vector2(28f, 0f), new Vector2(34f, 36f), "", 20f, Color.White);
        WoodButton("Btn" + name + "More", pill.transform, TopLeft, new Vector2(124f, -2f), new Vector2(32f, 36f), "+", more, 22f);
        return value;
    }

    private static void StatusLine(Transform root, LevelEditor editor)
    {
        var line = Element("Status", root, BottomLeft, BottomLeft, new Vector2(8f, 268f), new Vector2(524f, 46f));
        Paint(line, HudColors.Pill, 14f, takesPresses: true);
        editor.txt_Status = Label("Text", line.transform, Vector2.Zero, new Vector2(510f, 44f), "", 15f, Color.White, bold: false);
    }

    /// <summary>A row of chips, from the left, their tops at <paramref name="top"/> pixels from the bottom.</summary>
    private static void Palette(Transform root, LevelEditor editor, IReadOnlyList<Brush> brushes, float top, float width, float gap)
    {
        float total = brushes.Count * width + (brushes.Count - 1) * gap;
        float left = (Screen.width - total) / 2f;
        for (int i = 0; i < brushes.Count; i++)
        {
            var brush = brushes[i];
            var at = new Vector2(left + i * (width + gap) + width / 2f, top - ChipHeight / 2f);
            var ring = Element("Ring_" + brush.name, root, BottomLeft, Middle, at, new Vector2(width + 8f, ChipHeight + 8f), active: false);
            Paint(ring, HudColors.Coin, 16f);
            editor.rings[brush] = ring.gameObject;
            var chip = Card(brush.chipName, root, BottomLeft, Middle, at, new Vector2(width, ChipHeight), brush.face, Darker(brush.face), 12f);
            var ink = IsLight(brush.face) ? HudColors.Ink : Color.White;
            Label("Name", chip.transform, new Vector2(0f, 6f), new Vector2(width - 4f, 24f), brush.name, 13f, ink);
            Label("Key", chip.transform, new Vector2(0f, -14f), new Vector2(width - 4f, 18f), KeyText(brush), 12f, ink.WithAlpha(0.75f), bold: false);
            editor.chips[brush] = chip;
        }
    }

    private static string KeyText(Brush brush) => brush.kind == BrushKind.Monster
        ? Catalogue.instance.Monster(brush.monster)!.Value.footprint + " \u00B7 " + char.ToUpperInvariant(brush.key)
        : char.ToUpperInvariant(brush.key).ToString();

    private static void MonsterRow(Transform root, LevelEditor editor)
    {
        var row = Element("MonsterRow", root, BottomLeft, BottomLeft, new Vector2(10f, 100f), new Vector2(520f, 40f));
        var level = Element("Level", row.transform, BottomLeft, BottomLeft, Vector2.Zero, new Vector2(168f, 40f));
        Paint(level, HudColors.Pill, 20f, takesPresses: true);
        Label("Caption", level.transform, new Vector2(-58f, 0f), new Vector2(48f, 36f), "LVL", 15f, HudColors.Coin);
        WoodButton("BtnLevelLess", level.transform, TopLeft, new Vector2(50f, -2f), new Vector2(34f, 36f), "\u2212", () => editor.Click_Level(-1), 22f);
        editor.txt_Level = Label("Value", level.transform, new Vector2(16f, 0f), new Vector2(36f, 36f), "1", 20f, Color.White);
        WoodButton("BtnLevelMore", level.transform, TopLeft, new Vector2(118f, -2f), new Vector2(34f, 36f), "+", () => editor.Click_Level(+1), 22f);
        editor.img_King = WoodButton("BtnKing", row.transform, BottomLeft, new Vector2(176f, 0f), new Vector2(124f, 40f), "\u265B KING \u00B7 K", editor.Click_King, 16f);
        editor.txt_King = row.gameObject.FindChild("BtnKing")!.FindChild("Text")!.GetComponent<UIText>();
        WoodButton("BtnSize", row.transform, BottomLeft, new Vector2(308f, 0f), new Vector2(124f, 40f), "", editor.Click_Size, 16f);
        editor.txt_Size = row.gameObject.FindChild("BtnSize")!.FindChild("Text")!.GetComponent<UIText>();
    }

    private static void BottomRow(Transform root, LevelEditor editor)
    {
        var play = ModalCard.ModalButton("BtnPlay", root, Vector2.Zero, new Vector2(160f, 56f), "\u25B6 PLAY", ButtonLook.Go, editor.Click_Play, 22f);
        play.rect.Anchor(BottomLeft, new Vector2(90f, 38f));
        var prove = ModalCard.ModalButton("BtnProve", root, Vector2.Zero, new Vector2(184f, 56f), "PROVE", ButtonLook.Plain, editor.Click_Prove, 22f);
        prove.rect.Anchor(BottomLeft, new Vector2(270f, 38f));
        editor.txt_Prove = prove.label;
        var bar = Element("ProveBar", prove.rect.transform, Bottom, Bottom, new Vector2(0f, 7f), new Vector2(164f, 8f));
        Paint(bar, HudColors.BarBack, 4f);
        var fill = Element("Fill", bar.transform, Vector2.Zero, new Vector2(164f, 8f));
        editor.img_ProveBar = Paint(fill, HudColors.Coin, 4f);
        editor.img_ProveBar.fillAmount = 0f;
        var save = ModalCard.ModalButton("BtnSave", root, Vector2.Zero, new Vector2(160f, 56f), "SAVE", ButtonLook.Plain, editor.Click_Save, 22f);
        save.rect.Anchor(BottomLeft, new Vector2(450f, 38f));
        editor.img_Save = save.rect.gameObject.FindChild("Face")!.GetComponent<UIImage>();
        editor.txt_SaveNeeds = Label("SaveNeeds", root, Vector2.Zero, new Vector2(96f, 46f), "", 12f, Color.White, bold: true, outline: new Color(0, 0, 0, 170))
            .Anchor(BottomLeft, new Vector2(486f, 120f));
    }

    /// <summary>What the finger carries: a chip of its name over the pointer, hidden until a drag starts.</summary>
    private static void Ghost(Transform root, LevelEditor editor)
    {
        var ghost = Card("Carried", root, BottomLeft, Middle, Vector2.Zero, new Vector2(96f, 34f), HudColors.Paper, HudColors.PaperRim, 12f, takesPresses: false, active: false);
        editor.ghost = ghost;
        editor.txt_Ghost = Label("Text", ghost.transform, new Vector2(0f, 1f), new Vector2(92f, 30f), "", 14f, HudColors.Ink);
    }

    private static EditorNamePanel NamePanel(Transform layer)
    {
        var modal = ModalCard.Build("NameLevel", layer, "NAME YOUR LEVEL", isPausingGame: false);
        var field = modal.Row("Field", 56f);
        var box = Card("Box", field.transform, Middle, Middle, Vector2.Zero, new Vector2(360f, 52f), Color.White, HudColors.PaperRim, 12f);
        var panel = modal.root.AddComponent<EditorNamePanel>(p => p.panel = modal.panel);
        panel.txt_Name = Label("Name", box.transform, new Vector2(0f, 2f), new Vector2(340f, 44f), "", 26f, HudColors.Ink);
        panel.txt_Note = modal.Line("Note", "\n", 17f, HudColors.InkSoft);
        var (_, right) = modal.Buttons(("BtnNameCancel", "CANCEL", ButtonLook.Plain, panel.Click_Cancel), ("BtnNameSave", "SAVE", ButtonLook.Go, panel.Click_Save));
        panel.txt_Save = right.label;
        modal.Fit();
        return panel;
    }

    /// <summary>A wooden HUD button with a label, hung by its top left (or the corner given); its face, to grey it out.</summary>
    private static UIImage WoodButton(string name, Transform parent, Vector2 corner, Vector2 at, Vector2 size, string label, Action onClick, float fontSize = 18f)
    {
        var card = Card(name, parent, corner, corner, at, size, HudColors.Wood, HudColors.WoodRim, Math.Min(20f, size.Y / 2f));
        Label("Text", card.transform, new Vector2(0f, 2f), size - new Vector2(4f, 4f), label, fontSize, HudColors.Coin);
        Clickable(card, onClick);
        return card.gameObject.FindChild("Face")!.GetComponent<UIImage>()!;
    }

    private static bool IsLight(Color colour) => colour.r * 0.299f + colour.g * 0.587f + colour.b * 0.114f > 150f;

    private static Color Darker(Color colour) => new((byte)(colour.r * 0.7f), (byte)(colour.g * 0.7f), (byte)(colour.b * 0.7f), colour.a);

    /// <summary>Hangs an element's middle at a point of its parent's corner.</summary>
    private static UIText Anchor(this UIText text, Vector2 corner, Vector2 at)
    {
        text.gameObject.GetComponent<UIRect>()!.Anchor(corner, at);
        return text;
    }

    private static void Anchor(this UIRect rect, Vector2 corner, Vector2 at)
    {
        rect.anchor = corner;
        rect.pivot = Middle;
        rect.anchoredPosition = at;
    }
}
