/*
 * Checks the levels made from their number once the campaign's files run out. GeneratedLevel is
 * tried both as text and as a parsed file, over ranges that start right after the last file: the
 * same number must give the same level, the monsters must grow up to a limit, and the variety must
 * match that of the hand-made levels. Other tests load such levels as scenes, to measure the shown
 * models against the board and to read the HUD.
 */
using System.Numerics;
using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game.Characters;
using Cellguard.Game.Level;
using Cellguard.Game.UI;

namespace Cellguard.Game.Tests.Campaign;

/// <summary>The levels past the campaign's last file, made from their number.</summary>
public class GeneratedLevelTests
{
    /// <summary>
    /// The number of the last level that has a file of its own, so last + 1 is the first generated
    /// one. Tests count from here and keep working when the campaign grows.
    /// </summary>
    private static int last => LevelFile.CampaignLength;

    /// <summary>
    /// Max throws on an empty sequence, so a level without a king fails the test here.
    /// </summary>
    private static int StrongestBoss(LevelFile level) =>
        level.mobs.Where(static m => m.template.EndsWith("_Boss", StringComparison.Ordinal)).Max(static m => m.level);

    [Fact]
    public void Every_level_past_the_campaign_is_one_level_file_for_its_number_that_the_level_check_takes()
    {
        for (int n = last + 1; n <= last + 300; n++)
        {
            // File() reads the text through the check that refuses an unsound level, with every reason.
            var level = GeneratedLevel.File(n);
            Assert.Equal(n, level.level);
            // Made twice and compared, because a level has no file to keep it: a player who comes
            // back must find the same board. Any random choice therefore has to follow from the
            // number alone.
            Assert.Equal(GeneratedLevel.Text(n), GeneratedLevel.Text(n));
            Assert.InRange(level.mobs.Count(static m => m.template.EndsWith("_Boss", StringComparison.Ordinal)), 1, 3);
            Assert.True(level.par > 0);
            // One camp path for each column of the board.
            Assert.Equal(level.grid.columns, level.camp.paths.Count);
        }
        Assert.NotEqual(GeneratedLevel.Text(last + 1), GeneratedLevel.Text(last + 2));
        // Two billion is the highest number the level check accepts, so this also shows that the
        // arithmetic holds at the far end.
        Assert.Equal(GeneratedLevel.Text(2_000_000_000), GeneratedLevel.Text(2_000_000_000));
    }

    [Fact]
    public void The_monsters_rise_a_level_every_few_levels_from_the_last_files_bosses_and_then_hold_at_the_strongest()
    {
        // The change from files to generated levels must bring no jump in strength.
        Assert.Equal(StrongestBoss(LevelFile.Load(LevelFile.SceneName(last))), StrongestBoss(GeneratedLevel.File(last + 1)));
        for (int n = last + 1; n <= last + 100; n++)
        {
            int strongest = StrongestBoss(GeneratedLevel.File(n));
            // Within any four levels the strongest king must rise by at least one, unless it
            // already stands at the limit.
            Assert.True(StrongestBoss(GeneratedLevel.File(n + 4)) > strongest || strongest == GeneratedLevel.StrongestBossLevel, "level " + n);
            Assert.True(GeneratedLevel.File(n).mobs.All(static m => m.level <= GeneratedLevel.StrongestBossLevel), "level " + n);
        }
        // Far out the level is exactly the limit, so the rise neither stops short nor runs past
        // it.
        Assert.Equal(GeneratedLevel.StrongestBossLevel, StrongestBoss(GeneratedLevel.File(last + 1000)));
    }

    /// <summary>The first thirty levels past the campaign, a player's next month.</summary>
    public static TheoryData<int> NextThirty => new(Enumerable.Range(last + 1, 30));

    [Fact]
    public void The_next_thirty_levels_bring_every_cell_kind_every_monster_and_a_big_king_each_as_the_hand_made_ones_do()
    {
        var levels = Enumerable.Range(last + 1, 30).Select(GeneratedLevel.File).ToList();
        var tokens = levels.SelectMany(static l => l.grid.rows.SelectMany(static r => r.Split(' '))).ToHashSet();
        // Every kind listed has to turn up somewhere in the thirty levels, and further kinds are
        // allowed.
        Assert.Superset(new HashSet<string> { ".", "H", "X", "G", "B", "#", "_" }, tokens);
        // Here both sides must match in full: no monster may be missing, and none may be unknown
        // to the catalogue.
        Assert.Equal(Catalogue.instance.monsterIds.Order(StringComparer.Ordinal),
            levels.SelectMany(static l => l.mobs).Select(static m => m.template).Distinct().Order(StringComparer.Ordinal));
        Assert.All(levels, static l => Assert.Contains(l.mobs, static m => m.template is "Dragon_Boss" or "Golem_Boss"));
        // Each board mixes its kinds: monsters besides the kings, and at least three kinds of cell.
        Assert.All(levels, static l => Assert.True(l.mobs.Count(static m => !m.template.EndsWith("_Boss", StringComparison.Ordinal)) >= 3 &&
                                                  l.grid.rows.SelectMany(static r => r.Split(' ')).Distinct().Count() >= 3, "level " + l.level));
        Assert.Contains(levels, static l => !l.grid.rows.Any(static r => r.Contains('H', StringComparison.Ordinal)));
    }

    /// <summary>
    /// A monster turns to whoever it fights, so its model sweeps a circle around the centre of its
    /// cells. That circle, measured on the model the scene shows, stays over the board and over no
    /// other monster's cells.
    /// </summary>
    [Theory]
    [MemberData(nameof(NextThirty))]
    public void Every_monsters_model_whichever_way_it_turns_stays_on_the_board_and_off_the_other_monsters_cells(int level)
    {
        using var game = new TestGame().Load(LevelFile.SceneName(level)).Frames();
        var cells = game.grid.cells;
        // Stand points are the centres of the cells, so half a cell is added to get the board's
        // outer edges.
        float minX = cells.Min(static c => c.standPoint.X) - Half, maxX = cells.Max(static c => c.standPoint.X) + Half;
        // In depth the board is limited on the low side alone, so a model may reach out towards
        // larger Z.
        float minZ = cells.Min(static c => c.standPoint.Z) - Half;
        var monsters = LevelController.instance!.characters_All.Where(static c => !c.isPlayer).ToList();
        Assert.NotEmpty(monsters);
        foreach (var monster in monsters)
        {
            // A flat view of the ground, in which the vector's Y holds the world's Z.
            var centre = new Vector2(monster.transform.position.X, monster.transform.position.Z);
            float reach = ModelReach(monster);
            Assert.True(centre.X - reach >= minX - Slack && centre.X + reach <= maxX + Slack && centre.Y - reach >= minZ - Slack,
                monster.name + " reaches " + reach + " past the board");
            foreach (var other in monsters.Where(o => o != monster))
                foreach (var cell in other.cells)
                {
                    var square = new Vector2(cell.standPoint.X, cell.standPoint.Z);
                    // Clamping the monster's centre to the square gives the square's nearest
                    // point. For a cell 2 units to the side at the same depth, that point lies 2 -
                    // Half away, and the reach may be no longer than that.
                    var nearest = Vector2.Clamp(centre, square - new Vector2(Half), square + new Vector2(Half));
                    Assert.True(Vector2.Distance(centre, nearest) >= reach - Slack, monster.name + " reaches over " + other.name + "'s cell " + cell.name);
                }
        }
    }

    private const float Half = Board.CellPitch / 2f;
    /// <summary>
    /// Absorbs the rounding of the matrix arithmetic, so that a model that just touches an edge
    /// still passes.
    /// </summary>
    private const float Slack = 0.01f;

    /// <summary>How far the shown model's solids reach across the ground from the character's centre, in any facing.</summary>
    private static float ModelReach(Character_Info character)
    {
        var centre = character.transform.position;
        // Leaves height out. Turning about the vertical axis through the centre does not change
        // this distance, which is why one measurement holds for any facing.
        float Across(Vector3 p) => new Vector2(p.X - centre.X, p.Z - centre.Z).Length();
        float reach = 0f;
        foreach (var solid in character.model!.gameObject.GetComponentsInChildren<ShapeRenderer>())
        {
            // Hidden parts are not shown and must not widen the circle.
            if (!solid.gameObject.activeInHierarchy) continue;
            var m = solid.transform.localToWorldMatrix;
            // With row vectors, the first three rows of the matrix are where the local axes end
            // up, so their lengths are the solid's sizes along its own axes, parents' scaling
            // included.
            float x = new Vector3(m.M11, m.M12, m.M13).Length(), y = new Vector3(m.M21, m.M22, m.M23).Length(), z = new Vector3(m.M31, m.M32, m.M33).Length();
            // The axis of a capsule runs from -0.5 to 0.5 in local Y. A tilted one has its ends at
            // different distances, and the farther one counts.
            float Ends() => MathF.Max(Across(Vector3.Transform(new Vector3(0f, 0.5f, 0f), m)), Across(Vector3.Transform(new Vector3(0f, -0.5f, 0f), m)));
            // For the last case, the three bits of i choose the sign of each coordinate: i = 5 is
            // binary 101 and gives the corner (0.5, -0.5, 0.5).
            reach = MathF.Max(reach, solid.shape switch
            {
                // A ball reaches its centre's distance and its radius more, a capsule the ends of its
                // axis and its radius more (half its wider side), a box or a cylinder its farthest corner.
                Shape.Sphere => Across(Vector3.Transform(Vector3.Zero, m)) + MathF.Max(x, MathF.Max(y, z)) / 2f,
                Shape.Capsule => Ends() + MathF.Max(x, z) / 2f,
                _ => Enumerable.Range(0, 8).Max(i => Across(Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), m))),
            });
        }
        return reach;
    }

    [Fact]
    public void A_level_past_the_campaign_has_its_scene_whose_HUD_shows_the_level_without_the_campaigns_length()
    {
        using var game = new TestGame();
        // No list could name all these scenes, so a scene exists when its name gives a usable
        // number: 1 or more, written in digits.
        Assert.True(game.world.scenes.Exists(LevelFile.SceneName(last + 1)));
        Assert.True(game.world.scenes.Exists(LevelFile.SceneName(last + 500)));
        Assert.False(game.world.scenes.Exists(LevelFile.SceneName(0)));
        Assert.False(game.world.scenes.Exists("LevelTest_x"));

        game.Load(LevelFile.SceneName(last + 1)).LevelReady();
        var hud = UI_Game_Static.instance!;
        Assert.Equal((last + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), hud.txt_LevelName!.text);
        // The text is present but empty, since a total would make no sense on a level beyond it.
        Assert.Equal("", hud.GetComponent<LevelStanding>()!.txt_LevelCount!.text);
        Assert.NotEmpty(LevelController.instance!.bosses);
    }
}
