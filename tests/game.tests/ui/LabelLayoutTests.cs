using System.Globalization;
using Cellguard.Content;
using Cellguard.Engine;
using static Cellguard.Game.Tests.TestGame;
using Cellguard.Game.Level;
using Cellguard.Game.UI;

namespace Cellguard.Game.Tests.Ui;

/// <summary>
/// Nothing that floats over the board covers anything else: no two labels overlap, none leaves the
/// screen and none slips under a panel of the HUD, on every board while it is played; and a label that
/// would collide moves aside, near its owner, only while it must.
/// </summary>
public class LabelLayoutTests
{
    /// <summary>The HUD's panels, by the names the HUD gives them; a tutorial card is a "Card" of the tutorial's layer.</summary>
    private static readonly HashSet<string> Panels =
        ["Money", "Level", "Soldiers", "BtnPause", "Bosses", "BtnMap", "BtnCamp", "Smith", "CampReason", "SmithGain", "HintCard", "TutorialDone", "Card", "TutorialBuy"];

    /// <summary>A new game (its tutorial, then the first level), every other level of the campaign, and the busiest board.</summary>
    public static TheoryData<string> Boards =>
        new([Scenes.Startup, .. Enumerable.Range(2, LevelFile.CampaignLength - 1).Select(LevelFile.SceneName), DevBusiestScene.Name]);

    private static bool IsUnder(Transform node, string name)
    {
        for (var t = node.parent; t is not null; t = t.parent)
            if (t.gameObject.name == name) return true;
        return false;
    }

    /// <summary>
    /// What floats over the board: the shown elements of the HUD that follow a point of the world, but
    /// the tutorial's hints, which point at what they are about. Each with where it paints.
    /// </summary>
    private static List<(string name, ScreenRect area)> Labels(World world) =>
        world.ui.ShownElements()
            .Where(static e => e.GetComponent<UIFollowWorld>() is not null && IsUnder(e.transform, "HUD") && !IsUnder(e.transform, "Tutorial"))
            .Select(static e => PaintedArea.Of(e, out var area) ? (e.gameObject.name, area) : (e.gameObject.name, default))
            .Where(static l => l.area.width > 0f)
            .ToList();

    private static List<(string name, ScreenRect area)> PanelsShown(World world) =>
        world.ui.ShownElements()
            .Where(static e => Panels.Contains(e.gameObject.name) && IsUnder(e.transform, "HUD") && e.GetComponentInParent<UIFollowWorld>() is null)
            .Select(static e => PaintedArea.Of(e, out var area) ? (e.gameObject.name, area) : (e.gameObject.name, default))
            .Where(static p => p.area.width > 0f)
            .ToList();

    // More than half a pixel of each other on both axes: touching edges are not an overlap.
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        MathF.Min(a.xMax, b.xMax) - MathF.Max(a.x, b.x) > 0.5f && MathF.Min(a.yMax, b.yMax) - MathF.Max(a.y, b.y) > 0.5f;

    private static string Describe(string name, ScreenRect r) =>
        name + " (" + string.Join(", ", new[] { r.x, r.y, r.xMax, r.yMax }.Select(static v => v.ToString("0", CultureInfo.InvariantCulture))) + ")";

    [Theory]
    [MemberData(nameof(Boards))]
    public void In_frames_of_play_no_two_labels_overlap_and_none_leaves_the_screen_or_slips_under_a_panel(string board)
    {
        using var game = new TestGame();
        using var autoplayer = new Autoplayer();
        game.Load(board);
        string? level = null;
        int samples = 0, labelsSeen = 0;
        var faults = new List<string>();
        // A minute of play, in which the autoplayer starts the first fights; a new game's tutorial takes a little longer.
        int frames = 60 * (board == Scenes.Startup ? 100 : 60);
        for (int frame = 0; frame < frames && faults.Count == 0; frame++)
        {
            autoplayer.BeforeFrame(game.world);
            game.world.Step(1f / 60f);
            if (level is null && LevelController.instance is { } controller && EngineObject.IsAlive(controller)) level = game.world.scenes.activeSceneName;
            // Once the level is left (won, and on to the next), its frames are over.
            if (level is not null && game.world.scenes.activeSceneName != level) break;
            // Every fifth of a second of a level being played; a panel over the board (a menu, the victory) dims the board on purpose.
            if (frame % 12 != 0 || level is null || ModalPanel.topmost is not null || UI_Game_Static.instance?.go_loading.IsShown() != false) continue;
            samples++;
            var labels = Labels(game.world);
            labelsSeen += labels.Count;
            var panels = PanelsShown(game.world);
            string at = board + " at " + Time.unscaledTimeAsDouble.ToString("0.00", CultureInfo.InvariantCulture) + " s: ";
            foreach (var (name, area) in labels)
            {
                if (area.x < -0.5f || area.y < -0.5f || area.xMax > Screen.width + 0.5f || area.yMax > Screen.height + 0.5f)
                    faults.Add(at + Describe(name, area) + " leaves the screen");
                foreach (var panel in panels.Where(p => Overlap(p.area, area))) faults.Add(at + Describe(name, area) + " is under " + Describe(panel.name, panel.area));
            }
            for (int i = 0; i < labels.Count; i++)
                for (int j = i + 1; j < labels.Count; j++)
                    if (Overlap(labels[i].area, labels[j].area)) faults.Add(at + Describe(labels[i].name, labels[i].area) + " covers " + Describe(labels[j].name, labels[j].area));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(8)));
        Assert.True(samples > 80 && labelsSeen > samples, board + ": " + samples + " frames sampled, " + labelsSeen + " labels seen");
    }

    private static ScreenRect Painted(Component label)
    {
        Assert.True(PaintedArea.Of(label.GetComponent<UIRect>()!, out var area));
        return area;
    }

    [Fact]
    public void A_soldiers_panel_that_would_cover_a_coins_amount_stands_aside_near_its_soldier_and_comes_back_once_the_coin_is_taken()
    {
        using var game = new TestGame().Load("LevelTest_1").LevelReady();
        var soldier = game.SoldierIn(Cell(6, 2));
        game.PanelsShown().Seconds(0.5);
        var panel = UI_Game.instance!.PanelOf(soldier)!;
        var own = Painted(panel);
        Assert.Equal(System.Numerics.Vector2.Zero, panel.GetComponent<BoardLabel>()!.shift);

        Cell(5, 2).SpawnMoney(new Frame.MoneyAmount(7, 0));
        game.Seconds(1);
        var coin = Assert.Single(UI_Game.instance.coins);
        var amount = Painted(coin);
        Assert.True(Overlap(own, amount), "the fixture's coin lies under the soldier's panel");
        // The coin's amount keeps its place over its cell; the panel moves, but no further than it must.
        Assert.Equal(System.Numerics.Vector2.Zero, coin.GetComponent<BoardLabel>()!.shift);
        var moved = panel.GetComponent<BoardLabel>()!.shift;
        Assert.NotEqual(System.Numerics.Vector2.Zero, moved);
        Assert.False(Overlap(Painted(panel), amount));
        Assert.True(moved.Length() < own.height + amount.height + 2f * FreePlace.Gap + 1f, "moved " + moved);

        game.TapCell(Cell(5, 2)).Seconds(1.5);
        Assert.Empty(UI_Game.instance.coins);
        Assert.Equal(System.Numerics.Vector2.Zero, panel.GetComponent<BoardLabel>()!.shift);
        Assert.Equal(own, Painted(panel));
    }
}
