using System.Numerics;
using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game.Level;
using Cellguard.Game.Progress;

namespace Cellguard.App.Tests;

/// <summary>
/// The level editor played by a script, headless, as a player plays it by mouse and keys: a level made
/// with presses and drags (and an edit undone), proven beside the game by the game's own program,
/// saved under a typed name, read back from its file unchanged, and played until it is won.
/// </summary>
public sealed class EditorScriptTests : IDisposable
{
    private readonly string folder = AppProcess.TempFolder();
    private readonly HeadlessHost host = new(seed: 3);

    public EditorScriptTests()
    {
        Debug.toConsole = false;
        PreferenceStore.current = new PreferenceStore(Path.Combine(folder, "data"));
        Scenes.RegisterAll(host.world);
        LevelProofProcess.command = ["dotnet", AppProcess.AppDll];
        host.LoadScene(LevelEditorScene.Name);
        host.Step(2);
    }

    public void Dispose()
    {
        LevelProofProcess.command = null;
        foreach (var root in host.world.Roots.ToArray()) EngineObject.DestroyImmediate(root);
        PreferenceStore.current = new PreferenceStore(null);
        Directory.Delete(folder, recursive: true);
    }

    private static LevelEditor editor => LevelEditor.instance!;

    private static Vector2 Control(string name) => World.Current.ui.ControlScreenPoint(name) ?? throw new InvalidOperationException("No control " + name);

    private static Vector2 Cell(float row, float column) => editor.view.ScreenOf(row, column);

    private void Tap(string control) => Tap(Control(control));

    private void Tap(Vector2 at)
    {
        host.Tap(at);
        host.Step();
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        host.Press(from);
        host.Step(2);
        for (int i = 1; i <= 8; i++)
        {
            host.Move(Vector2.Lerp(from, to, i / 8f));
            host.Step(2);
        }
        host.Release();
        host.Step(2);
    }

    private void Keys(Action<Keyboard> press)
    {
        press(host.world.keys);
        host.Step();
    }

    [Fact]
    public void A_level_made_by_mouse_and_keys_is_proven_saved_read_back_unchanged_and_won()
    {
        // A board of seven rows of four.
        Tap("BtnRowsLess");
        Tap("BtnRowsLess");
        Tap("BtnColumnsLess");
        // A golem king, carried from the palette to the far rows and raised to level 3.
        Drag(Control("Brush_GOLEM"), Cell(0, 1));
        Tap("BtnKing");
        Tap("BtnLevelMore");
        Tap("BtnLevelMore");
        // A slime by its key, uncrowned, clicked onto the board; a row of heal cells painted in one drag.
        Keys(k => k.ReportTyped('s'));
        Tap("BtnKing");
        Tap(Cell(3, 0));
        Tap("Brush_HEAL");
        Drag(Cell(4, 0), Cell(4, 3));
        // Boulders on that row, and the drag taken back with Ctrl+Z.
        Keys(k => k.ReportTyped('5'));
        Drag(Cell(4, 0), Cell(4, 3));
        Keys(k =>
        {
            k.ReportPressed(Key.Z);
            k.ReportModifiers(control: true, shift: false);
        });
        // A rock put down and taken away again with the right button.
        Drag(Control("Brush_ROCK"), Cell(2, 3));
        host.world.fingers.ReportSecondaryClick(Cell(2, 3));
        host.Step();
        // Two camp paths, the second bent on its way.
        Tap("Brush_PATH");
        Tap(Cell(6, 1));
        Tap(Cell(6, 2));
        var file = editor.session.level.ToLevelFile(0);
        var line = file.PathPoints(file.camp.paths[1]);
        Drag(editor.view.ScreenOf((line[0] + line[1]) / 2f), Cell(7.5f, 3f));

        var made = editor.session.level;
        Assert.Empty(EditorChecks.Problems(made));
        Assert.Equal(
            [new EditorMonster("Golem_Boss", 3, 0, 1), new EditorMonster("Slime", 3, 3, 0)], made.monsters);
        Assert.All(Enumerable.Range(0, 4), c => Assert.Equal(CellToken.Kind.Heal, made.KindAt(4, c)));
        Assert.Equal(CellToken.Kind.Plain, made.KindAt(2, 3));
        Assert.Equal(2, made.paths.Count);
        Assert.NotEmpty(made.paths[1].bends);

        // The proof runs beside the editor, which goes on meanwhile; then SAVE, a typed name and Enter.
        Tap("BtnProve");
        Assert.NotNull(editor.proving);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (editor.proving is not null && waited.Elapsed < TimeSpan.FromMinutes(2)) host.Step();
        Assert.True(editor.session.isProven, editor.Status());
        Assert.StartsWith("Proven: won in ", editor.Status(), StringComparison.Ordinal);
        Tap("BtnSave");
        Keys(k =>
        {
            foreach (var c in "Golem yard") k.ReportTyped(c);
        });
        Keys(k => k.ReportPressed(Key.Enter));

        var saved = OwnLevels.Find("Golem yard")!;
        Assert.True(saved.isPlayable, saved.refusal);
        var text = File.ReadAllText(saved.path);
        Assert.Equal(made.ToText(editor.session.par), text);
        Assert.Equal(text, EditorLevel.From(saved.file!).ToText(saved.file!.par));
        Assert.True(saved.file!.par > 0);

        // Played from its file as the map plays it, the autoplayer wins it; its stars are kept under its name.
        using var autoplayer = new Autoplayer();
        host.world.scenes.LoadScene(OwnLevels.SceneName("Golem yard"));
        host.Step();
        Assert.Equal("Golem yard", EngineObject.Alive(LevelController.instance)!.ownLevel);
        for (int frame = 0; frame < 60 * 3600 && autoplayer.wins.Count == 0; frame++)
        {
            autoplayer.BeforeFrame(host.world);
            host.world.Step(host.frameDelta);
        }
        Assert.Single(autoplayer.wins);
        Assert.InRange(OwnLevelRecord.Read(PreferenceStore.current).StarsOf("Golem yard"), 1, 3);
    }
}
