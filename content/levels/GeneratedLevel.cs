using System.Numerics;
using System.Text.Json;

namespace Cellguard.Content;

/// <summary>
/// The levels past the campaign's last file, made from the level number alone: the same number always
/// makes the same level, so the next-level step (level + 1), the save's location and the map go on
/// working past the campaign as they do within it. Each is written as the text of a level file, with
/// the hand-made levels' tokens and shapes, and read through the same check as every file.
/// <para>
/// The shape of the run past the campaign: a big king (a dragon or a golem) in the far rows, with one
/// more king or two (three on every fifth level), on two levels in three behind bars that guards on
/// gold cells keep shut; monsters of every kind in the middle rows; heal cells, boulders, rocks and
/// water about the board; the three near rows free for the camp's soldiers. No monster stands beside
/// another, and none so near another's cells or the board's edge that its model, whichever way it
/// turns, would reach over them. Every fourth level the monsters rise a level, up to
/// <see cref="StrongestBossLevel"/>, where they stay.
/// </para>
/// </summary>
public static class GeneratedLevel
{
    /// <summary>The bosses' level on the first level past the campaign, as on its last level.</summary>
    private const int FirstBossLevel = 8;

    /// <summary>Levels that pass before the monsters rise a level.</summary>
    private const int LevelsPerRise = 4;

    /// <summary>
    /// The strongest bosses past the campaign. Monster health grows far faster with the level than a
    /// level's fresh economy: with level-11 bosses the autoplayer wins in 40 to 70 minutes of game
    /// time, with level-13 ones it needs two and a half hours, and level-15 ones it does not beat in
    /// two. So the run past the campaign rises to these and then varies at their strength.
    /// </summary>
    public const int StrongestBossLevel = 11;

    /// <summary>The rows kept free of monsters nearest the camp, where the soldiers land.</summary>
    private const int FreeNearRows = 3;

    /// <summary>
    /// How far each monster's model reaches from the centre of its cells, in world units, whichever
    /// way it faces: a monster turns to whoever it fights, so its wings, claws and tail sweep a circle.
    /// A dragon's reaches well past its cells; a slime's stays inside its one.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, float> Reach = new Dictionary<string, float>(StringComparer.Ordinal)
    {
        ["Slime"] = 0.55f,
        ["Slime_Boss"] = 0.6f,
        ["Crab"] = 1.45f,
        ["Crab_Boss"] = 1.6f,
        ["Golem"] = 1.25f,
        ["Golem_Boss"] = 1.35f,
        ["Dragon"] = 2.2f,
        ["Dragon_Boss"] = 2.4f,
    };

    /// <summary>The big kings, one of which leads every level.</summary>
    private static readonly string[] BigBossKinds = ["Dragon_Boss", "Golem_Boss"];
    private static readonly string[] BossKinds = ["Dragon_Boss", "Golem_Boss", "Crab_Boss", "Slime_Boss"];

    /// <summary>The kinds of the middle rows, the small ones more often.</summary>
    private static readonly string[] MonsterKinds = ["Slime", "Crab", "Slime", "Golem", "Crab", "Dragon"];

    /// <summary>True for a level that no file holds and this class makes.</summary>
    public static bool IsGenerated(int level) => level > LevelFile.CampaignLength && LevelFile.CampaignLength > 0;

    /// <summary>The level's file, read through the level file check like a hand-made one.</summary>
    public static LevelFile File(int level) => LevelFile.Parse(Text(level), "generated/" + LevelFile.SceneName(level) + ".json");

    /// <summary>The text of level <paramref name="level"/>'s file.</summary>
    public static string Text(int level)
    {
        int past = level - LevelFile.CampaignLength;
        var pick = new Picker(level);
        bool isHarder = past % 5 == 0;
        int top = Math.Min(StrongestBossLevel, FirstBossLevel + (past - 1) / LevelsPerRise);
        var board = new Layout(rows: 11 + pick.Next(3), columns: 6 + pick.Next(2));

        // The kings keep to the far half; one that finds no room there gives way to a smaller kind.
        int bosses = isHarder ? 3 : 1 + past % 2;
        int lastBossRow = board.rows / 2 - 1;
        board.PlaceOneOf(BigBossKinds, pick, Math.Max(1, top), 0, lastBossRow, fromTheTop: true);
        for (int i = 1; i < bosses; i++) board.PlaceOneOf(BossKinds, pick, Math.Max(1, top - i), 0, lastBossRow, fromTheTop: true);
        if (pick.Next(3) != 0) board.AddGate(pick, Math.Max(1, top - 2));
        int monsters = 3 + pick.Next(3) + (isHarder ? 1 : 0);
        // The middle rows begin below the kings and their guards, and are at least three rows deep.
        int middleFrom = Math.Min(board.lowestMonsterRow + 1, board.rows - FreeNearRows - 3);
        for (int i = 0; i < monsters; i++)
            board.PlaceOneOf(MonsterKinds, pick, Math.Max(1, top - 1 - pick.Next(4)), middleFrom, board.rows - FreeNearRows - 1);
        if (past % 7 != 0) board.AddHealCells(pick);
        board.AddBoulders(pick);
        if (pick.Next(2) == 0) board.AddRocks(pick);
        if (pick.Next(3) == 0) board.AddWater(pick);

        return JsonSerializer.Serialize(new
        {
            par = Par(board.mobs),
            grid = new { origin = board.origin, rows = board.Rows() },
            Mobs = board.mobs.Select(static m => new { template = m.template, level = m.level, at = new[] { m.row, m.column } }),
            camp = new { spawn = board.campSpawn, paths = board.PathEnds().Select(static end => new { end }) },
        });
    }

    /// <summary>
    /// The budget of a level in game seconds, for its stars. The time the autoplayer takes grows with
    /// the health of all the monsters on the board: on levels 31 to 60 about 1000 s to raise an army
    /// and 15 s more for every million hit points, up to a quarter more on the slowest boards. The par
    /// leaves it room on every board, so the autoplayer wins each within it at either pace. It stands in
    /// for the campaign's par rule (<c>LevelPar</c>, a fifth over the person pace's mean), which a level
    /// made on the fly cannot be played for.
    /// </summary>
    private static int Par(IEnumerable<Mob> mobs)
    {
        double millions = mobs.Sum(static m => (double)MonsterHealth[m.level - 1]) / 1e6;
        return (int)Math.Ceiling((1200 + 21 * millions) / 50) * 50;
    }

    /// <summary>A monster's health by its level: the balance's own table, as a fresh balance holds it.</summary>
    private static readonly float[] MonsterHealth = new Game.Frame.BalanceController().health_Monster_ByLevels;

    /// <summary>A little generator of choices from the level number: SplitMix64, the same on every machine and every .NET.</summary>
    private sealed class Picker(int level)
    {
        private ulong state = (ulong)level * 0x9E3779B97F4A7C15UL + 0x2545F4914F6CDD1DUL;

        /// <summary>A whole number from 0 to <paramref name="count"/> − 1.</summary>
        public int Next(int count)
        {
            state += 0x9E3779B97F4A7C15UL;
            ulong z = state;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            z ^= z >> 31;
            return (int)(z % (ulong)count);
        }
    }

    private sealed record Mob(string template, int level, int row, int column);

    /// <summary>
    /// A monster's cells as a rectangle of the board, in cells (a cell is a unit square around its
    /// row and column), and how far its model sweeps from their centre, in cells.
    /// </summary>
    private readonly record struct Sweep(Vector2 min, Vector2 max, float reach)
    {
        public Vector2 centre => (min + max) / 2f;

        /// <summary>True when this model, whichever way it turns, reaches over none of <paramref name="other"/>'s cells, nor the other's over this one's.</summary>
        public bool Clears(Sweep other, float slack) =>
            Distance(centre, other) >= reach - slack && Distance(other.centre, this) >= other.reach - slack;

        private static float Distance(Vector2 point, Sweep cells) =>
            Vector2.Distance(point, Vector2.Clamp(point, cells.min, cells.max));
    }

    /// <summary>The board being made: a token per cell, and the monsters placed on it.</summary>
    private sealed class Layout
    {
        private readonly char[,] tokens;

        // The cells a monster stands on, and those beside them, which no other monster and no obstacle may take.
        private readonly bool[,] covered;
        private readonly bool[,] beside;
        private readonly List<Sweep> sweeps = new();

        public Layout(int rows, int columns)
        {
            this.rows = rows;
            this.columns = columns;
            tokens = new char[rows, columns];
            covered = new bool[rows, columns];
            beside = new bool[rows, columns];
            for (int r = 0; r < rows; r++)
                for (int c = 0; c < columns; c++) tokens[r, c] = '.';
        }

        public int rows { get; }
        public int columns { get; }
        public List<Mob> mobs { get; } = new();

        /// <summary>The lowest row a monster covers so far; -1 on an empty board.</summary>
        public int lowestMonsterRow { get; private set; } = -1;

        public double[] origin => BoardPlacement.CentredOrigin(rows, columns);

        public double[] campSpawn => BoardPlacement.CampSpawn(rows);

        private bool OnBoard(int r, int c) => r >= 0 && r < rows && c >= 0 && c < columns;

        private static IEnumerable<(int r, int c)> Sides(int r, int c) => [(r - 1, c), (r + 1, c), (r, c - 1), (r, c + 1)];

        /// <summary>A monster of one of the kinds, from one the picker gives on: the first that fits between the rows.</summary>
        public void PlaceOneOf(string[] kinds, Picker pick, int level, int fromRow, int toRow, bool fromTheTop = false)
        {
            int first = pick.Next(kinds.Length);
            for (int i = 0; i < kinds.Length; i++)
                if (Place(kinds[(first + i) % kinds.Length], level, pick, fromRow, toRow, fromTheTop)) return;
        }

        /// <summary>
        /// Puts a monster of a kind where it fits between two rows, looking from a row and a column the
        /// picker gives; false when it fits nowhere. Bosses look from their first row, so they stand at the far end.
        /// </summary>
        private bool Place(string template, int level, Picker pick, int fromRow, int toRow, bool fromTheTop)
        {
            var footprint = Catalogue.instance.Monster(template)!.Value.footprint;
            int span = toRow - fromRow + 1;
            if (span <= 0) return false;
            int firstRow = fromTheTop ? 0 : pick.Next(span);
            int start = pick.Next(columns);
            for (int j = 0; j < span; j++)
                for (int i = 0; i < columns; i++)
                {
                    int r = fromRow + (firstRow + j) % span;
                    int c = (start + i) % columns;
                    if (!Fits(template, footprint, r, c)) continue;
                    Put(template, level, footprint, r, c, '.');
                    return true;
                }
            return false;
        }

        private bool Fits(string template, Footprint footprint, int row, int column)
        {
            foreach (var (r, c) in footprint.CellsFrom([row, column]))
                if (!OnBoard(r, c) || r >= rows - FreeNearRows || covered[r, c] || beside[r, c] || tokens[r, c] != '.') return false;
            var sweep = SweepOf(template, footprint, row, column);
            // The model stays over the board, whichever way it turns, and over no other monster's cells.
            const float slack = 1e-3f;
            if (sweep.centre.X - sweep.reach < -0.5f - slack || sweep.centre.X + sweep.reach > columns - 0.5f + slack ||
                sweep.centre.Y - sweep.reach < -0.5f - slack)
                return false;
            return sweeps.All(other => sweep.Clears(other, slack));
        }

        private static Sweep SweepOf(string template, Footprint footprint, int row, int column) =>
            new(new Vector2(column - 0.5f, row - 0.5f), new Vector2(column + footprint.columns - 0.5f, row + footprint.rows - 0.5f),
                Reach[template] / Board.CellPitch);

        private void Put(string template, int level, Footprint footprint, int row, int column, char token)
        {
            foreach (var (r, c) in footprint.CellsFrom([row, column]))
            {
                covered[r, c] = true;
                tokens[r, c] = token;
                foreach (var (nr, nc) in Sides(r, c))
                    if (OnBoard(nr, nc)) beside[nr, nc] = true;
            }
            sweeps.Add(SweepOf(template, footprint, row, column));
            mobs.Add(new Mob(template, level, row, column));
            lowestMonsterRow = Math.Max(lowestMonsterRow, row + footprint.rows - 1);
        }

        /// <summary>
        /// Bars on every free cell beside the bosses, and below them, two rows down or further, the gold
        /// cells of the gate's guards with a slime on each: while they hold, the bosses cannot be
        /// reached. A gate no guard could be placed for is not built, or its bars would never fall.
        /// </summary>
        public void AddGate(Picker pick, int guardLevel)
        {
            var bars = new List<(int r, int c)>();
            for (int r = 0; r < rows; r++)
                for (int c = 0; c < columns; c++)
                    if (beside[r, c] && !covered[r, c] && tokens[r, c] == '.') bars.Add((r, c));
            int guards = 1 + pick.Next(2), placed = 0;
            for (int row = lowestMonsterRow + 2; row < rows - FreeNearRows && placed < guards; row++)
            {
                int start = pick.Next(columns);
                for (int i = 0; i < columns && placed < guards; i++)
                {
                    int c = (start + i * 2) % columns;
                    if (bars.Contains((row, c)) || !Fits("Slime", Footprint.One, row, c)) continue;
                    Put("Slime", guardLevel, Footprint.One, row, c, 'G');
                    placed++;
                }
            }
            if (placed == 0) return;
            foreach (var (r, c) in bars) tokens[r, c] = 'B';
        }

        /// <summary>Heal cells on both flanks of one of the rows the soldiers reach first from the camp's rows.</summary>
        public void AddHealCells(Picker pick)
        {
            int row = rows - FreeNearRows - 1 - pick.Next(2);
            foreach (int c in new[] { 0, columns - 1 })
                if (tokens[row, c] == '.' && !covered[row, c]) tokens[row, c] = 'H';
        }

        /// <summary>A boulder or two on free cells of the middle rows.</summary>
        public void AddBoulders(Picker pick)
        {
            int boulders = 1 + pick.Next(2);
            for (int i = 0; i < boulders; i++)
                if (FreeObstacleCell(pick) is var (r, c)) tokens[r, c] = 'X';
        }

        /// <summary>Rocks at both ends of a middle row, pinching the board (or at one end, where a monster stands by the other).</summary>
        public void AddRocks(Picker pick)
        {
            foreach (int row in MiddleRows(pick))
            {
                var ends = new[] { 0, columns - 1 }.Where(c => IsFreeForObstacle(row, c)).ToList();
                if (ends.Count == 0) continue;
                foreach (int c in ends) tokens[row, c] = '#';
                return;
            }
        }

        /// <summary>A pond of two holes side by side in a middle row, or where none fits, water biting the board's edge.</summary>
        public void AddWater(Picker pick)
        {
            foreach (int row in MiddleRows(pick))
                for (int c = 1; c + 2 < columns; c++)
                    if (IsFreeForObstacle(row, c) && IsFreeForObstacle(row, c + 1))
                    {
                        tokens[row, c] = '_';
                        tokens[row, c + 1] = '_';
                        return;
                    }
            foreach (int row in MiddleRows(pick))
                if (IsFreeForObstacle(row, columns - 1))
                {
                    tokens[row, columns - 1] = '_';
                    return;
                }
        }

        /// <summary>The rows between the far row and the near rows, from one the picker gives on.</summary>
        private IEnumerable<int> MiddleRows(Picker pick)
        {
            int count = rows - FreeNearRows - 1;
            int first = pick.Next(count);
            return Enumerable.Range(0, count).Select(i => 1 + (first + i) % count);
        }

        private (int r, int c)? FreeObstacleCell(Picker pick)
        {
            int start = pick.Next(rows * columns);
            for (int i = 0; i < rows * columns; i++)
            {
                int at = (start + i) % (rows * columns);
                if (IsFreeForObstacle(at / columns, at % columns)) return (at / columns, at % columns);
            }
            return null;
        }

        /// <summary>A plain free cell of the middle rows that no monster stands on or beside: an obstacle there takes no monster's side.</summary>
        private bool IsFreeForObstacle(int r, int c) =>
            OnBoard(r, c) && r > 0 && r < rows - FreeNearRows && tokens[r, c] == '.' && !covered[r, c] && !beside[r, c];

        public List<string> Rows() =>
            Enumerable.Range(0, rows).Select(r => string.Join(' ', Enumerable.Range(0, columns).Select(c => tokens[r, c].ToString()))).ToList();

        /// <summary>A camp path to every cell of the near row, the middle ones first.</summary>
        public IEnumerable<int[]> PathEnds() =>
            Enumerable.Range(0, columns).OrderBy(c => Math.Abs(c - (columns - 1) / 2f)).ThenBy(static c => c).Select(c => new[] { rows - 1, c });
    }
}
