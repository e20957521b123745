using System.Text.Json;

namespace Cellguard.Content;

/// <summary>
/// The levels past the campaign's last file, made from the level number alone: the same number always
/// makes the same level, so the next-level step (level + 1), the save's location and the map go on
/// working past the campaign as they do within it. Each is written as the text of a level file, with
/// the hand-made levels' tokens and shapes, and read through the same check as every file.
/// <para>
/// The shape of the run past the campaign: bosses in the far rows (one or two, three on every fifth
/// level), often behind a gate with its guards; monsters of a mix of
/// kinds in the middle rows; rocks, blocks and heal cells about the board; the three near rows free
/// for the camp's soldiers. Every fourth level the monsters rise a level, up to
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

    private static readonly string[] BossKinds = ["Dragon_Boss", "Golem_Boss", "Crab_Boss", "Slime_Boss"];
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
        var board = new Layout(rows: 9 + pick.Next(3), columns: pick.Next(2) == 0 ? 5 : 6);

        int bosses = isHarder ? 3 : 1 + past % 2;
        for (int i = 0; i < bosses; i++)
            board.Place(i == 0 ? BossKinds[pick.Next(2)] : BossKinds[pick.Next(BossKinds.Length)], Math.Max(1, top - i), pick, 0, 2, fromTheTop: true);
        // The row in front of the bosses stays theirs (bars, when there is a gate); the others begin below it.
        int middleFrom = board.lowestMonsterRow + 2;
        int middleTo = board.rows - FreeNearRows - 1;
        if (pick.Next(3) != 0) board.AddGate(pick, Math.Max(1, top - 2));
        board.AddBlocks(pick);
        int monsters = 3 + pick.Next(3) + (isHarder ? 1 : 0);
        for (int i = 0; i < monsters; i++)
            board.Place(MonsterKinds[pick.Next(MonsterKinds.Length)], Math.Max(1, top - 1 - pick.Next(4)), pick, middleFrom, middleTo);
        if (past % 7 != 0) board.AddHealCells(pick);

        return JsonSerializer.Serialize(new
        {
            par = Par(top, bosses),
            grid = new { origin = board.origin, rows = board.Rows() },
            Mobs = board.mobs.Select(static m => new { template = m.template, level = m.level, at = new[] { m.row, m.column } }),
            camp = new { spawn = board.campSpawn, paths = board.PathEnds().Select(static end => new { end }) },
        });
    }

    /// <summary>
    /// The budget of a level in game seconds, for its stars: the time the autoplayer takes, which grows
    /// with the bosses' level and, less, with their number (measured on the first levels past the
    /// campaign: about 1000 s with level-8 bosses, 2500 s with level-10 ones, more with three of them).
    /// </summary>
    private static int Par(int bossLevel, int bosses) => 1000 + 500 * (bossLevel - FirstBossLevel) + 400 * (bosses - 1);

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

    /// <summary>The board being made: a token per cell, and the monsters placed on it.</summary>
    private sealed class Layout
    {
        private readonly char[,] tokens;
        private readonly bool[,] covered;

        public Layout(int rows, int columns)
        {
            this.rows = rows;
            this.columns = columns;
            tokens = new char[rows, columns];
            covered = new bool[rows, columns];
            for (int r = 0; r < rows; r++)
                for (int c = 0; c < columns; c++) tokens[r, c] = '.';
        }

        public int rows { get; }
        public int columns { get; }
        public List<Mob> mobs { get; } = new();

        /// <summary>The lowest row a monster covers so far; -1 on an empty board.</summary>
        public int lowestMonsterRow { get; private set; } = -1;

        /// <summary>The board centred on the world's origin, as the hand-made files lay theirs out.</summary>
        public double[] origin => [Metres(-(columns - 1) / 2.0), 0, Metres(-(rows - 1) / 2.0)];

        /// <summary>The camp two cells beyond the near row.</summary>
        public double[] campSpawn => [0, 0, Metres((rows - 1) / 2.0 + 2.0)];

        /// <summary>A distance in cells as world units, to the centimetre, as a level file writes it.</summary>
        private static double Metres(double cells) => Math.Round(cells * Board.CellPitch, 2);

        /// <summary>
        /// Puts a monster of a kind where it fits between two rows, looking from a row and a column the
        /// picker gives; nothing when it fits nowhere. Bosses look from their first row, so they stand at the far end.
        /// </summary>
        public void Place(string template, int level, Picker pick, int fromRow, int toRow, bool fromTheTop = false)
        {
            var footprint = Catalogue.instance.Monster(template)!.Value.footprint;
            int span = toRow - fromRow + 1;
            if (span <= 0) return;
            int firstRow = fromTheTop ? 0 : pick.Next(span);
            int start = pick.Next(columns);
            for (int j = 0; j < span; j++)
                for (int i = 0; i < columns; i++)
                {
                    int r = fromRow + (firstRow + j) % span;
                    int c = (start + i) % columns;
                    if (!Fits(footprint, r, c)) continue;
                    foreach (var (cr, cc) in footprint.CellsFrom([r, c])) covered[cr, cc] = true;
                    mobs.Add(new Mob(template, level, r, c));
                    lowestMonsterRow = Math.Max(lowestMonsterRow, r + footprint.rows - 1);
                    return;
                }
        }

        private bool Fits(Footprint footprint, int row, int column)
        {
            foreach (var (r, c) in footprint.CellsFrom([row, column]))
                if (r < 0 || r >= rows - FreeNearRows || c < 0 || c >= columns || covered[r, c] || tokens[r, c] != '.') return false;
            return true;
        }

        /// <summary>
        /// Bars on every free cell beside the bosses, and below them, two rows down, the gold cells of
        /// the gate's guards with a monster on each: while they hold, the bosses cannot be reached.
        /// </summary>
        public void AddGate(Picker pick, int guardLevel)
        {
            var bossCells = new List<(int r, int c)>();
            for (int r = 0; r < rows; r++)
                for (int c = 0; c < columns; c++)
                    if (covered[r, c]) bossCells.Add((r, c));
            foreach (var (r, c) in bossCells)
                foreach (var (nr, nc) in new[] { (r - 1, c), (r + 1, c), (r, c - 1), (r, c + 1) })
                    if (nr >= 0 && nr < rows && nc >= 0 && nc < columns && !covered[nr, nc]) tokens[nr, nc] = 'B';
            int guardRow = lowestMonsterRow + 3;
            if (guardRow >= rows - FreeNearRows) return;
            int guards = 1 + pick.Next(2);
            int start = pick.Next(columns);
            for (int i = 0, placed = 0; i < columns && placed < guards; i++)
            {
                int c = (start + i * 2) % columns;
                if (tokens[guardRow, c] != '.' || covered[guardRow, c]) continue;
                tokens[guardRow, c] = 'G';
                covered[guardRow, c] = true;
                mobs.Add(new Mob("Slime", guardLevel, guardRow, c));
                placed++;
            }
            lowestMonsterRow = Math.Max(lowestMonsterRow, guardRow);
        }

        /// <summary>A boulder or two in the middle of the board, and on some levels rocks at both ends of a row.</summary>
        public void AddBlocks(Picker pick)
        {
            int row = rows - FreeNearRows - 1 - pick.Next(2);
            int blocks = 1 + pick.Next(2);
            for (int i = 0; i < blocks; i++)
            {
                int c = i == 0 ? 1 : columns - 2;
                if (tokens[row, c] == '.' && !covered[row, c]) tokens[row, c] = 'X';
            }
            if (pick.Next(2) != 0) return;
            int rockRow = Math.Min(rows - FreeNearRows - 1, lowestMonsterRow + 1);
            foreach (int c in new[] { 0, columns - 1 })
                if (rockRow > 0 && tokens[rockRow, c] == '.' && !covered[rockRow, c]) tokens[rockRow, c] = '#';
        }

        /// <summary>Heal cells on both flanks, on the row the soldiers reach first from the camp's rows.</summary>
        public void AddHealCells(Picker pick)
        {
            int row = rows - FreeNearRows - pick.Next(2);
            foreach (int c in new[] { 0, columns - 1 })
                if (tokens[row, c] == '.' && !covered[row, c]) tokens[row, c] = 'H';
        }

        public List<string> Rows() =>
            Enumerable.Range(0, rows).Select(r => string.Join(' ', Enumerable.Range(0, columns).Select(c => tokens[r, c].ToString()))).ToList();

        /// <summary>A camp path to every cell of the near row, the middle ones first.</summary>
        public IEnumerable<int[]> PathEnds() =>
            Enumerable.Range(0, columns).OrderBy(c => Math.Abs(c - (columns - 1) / 2f)).ThenBy(static c => c).Select(c => new[] { rows - 1, c });
    }
}
