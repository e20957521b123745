using System.Numerics;
using Cellguard.Content;
using Cellguard.Engine;

namespace Cellguard.Game.Tests.Editor;

/// <summary>
/// The level editor in a headless game for one test, on a data folder of its own: the mouse over the
/// board's cells and the palette's chips (presses, drags, the right button) and the keyboard, as the
/// window reports them.
/// </summary>
public sealed class EditorDriver : IDisposable
{
    public EditorDriver(EditorLevel? start = null)
    {
        game = new TestGame();
        folder = Path.Combine(Path.GetTempPath(), "cellguard-editor", Guid.NewGuid().ToString("N"));
        PreferenceStore.current = new PreferenceStore(folder);
        game.Load(LevelEditorScene.Name);
        if (start is not null) editor.session.Open(start, "");
        game.Frames(2);
    }

    public TestGame game { get; }
    public string folder { get; }

    public LevelEditor editor => LevelEditor.instance ?? throw new InvalidOperationException("The editor is not open.");
    public EditorLevel level => editor.session.level;

    /// <summary>The screen point of a board place, rows and columns.</summary>
    public Vector2 Cell(float row, float column) => editor.view.ScreenOf(row, column);

    public EditorDriver Tap(string control)
    {
        game.TapControl(control);
        return this;
    }

    public EditorDriver Chip(string brush) => Tap("Brush_" + brush);

    public EditorDriver Frames(int frames = 1)
    {
        game.Frames(frames);
        return this;
    }

    public EditorDriver TapCell(int row, int column)
    {
        game.host.Tap(Cell(row, column));
        return this;
    }

    /// <summary>Presses at one point, slides to another in steps of two frames each, and lets go.</summary>
    public EditorDriver Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        game.Press(from);
        for (int i = 1; i <= steps; i++) game.Move(Vector2.Lerp(from, to, i / (float)steps)).Frames();
        game.Release();
        return this;
    }

    public EditorDriver DragCells((int row, int column) from, (int row, int column) to) => Drag(Cell(from.row, from.column), Cell(to.row, to.column));

    /// <summary>From a chip of the palette onto a cell.</summary>
    public EditorDriver DragChip(string brush, int row, int column) => Drag(game.ControlPoint("Brush_" + brush), Cell(row, column));

    public EditorDriver RightClick(Vector2 at)
    {
        game.world.fingers.ReportSecondaryClick(at);
        game.Frames();
        return this;
    }

    public EditorDriver RightClickCell(int row, int column) => RightClick(Cell(row, column));

    public EditorDriver Key(Key key, bool control = false, bool shift = false)
    {
        game.world.keys.ReportPressed(key);
        game.world.keys.ReportModifiers(control, shift);
        game.Frames();
        return this;
    }

    public EditorDriver Type(string text)
    {
        foreach (var c in text) game.world.keys.ReportTyped(c);
        game.Frames();
        return this;
    }

    public void Dispose()
    {
        game.Dispose();
        PreferenceStore.current = new PreferenceStore(null);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
