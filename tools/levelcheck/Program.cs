using System.Globalization;
using Cellguard.Content;
using Cellguard.Engine;

// Checks level files from disk with the game's own check: for each file, one line saying it is a
// sound level or why it is refused. With --play, each sound level is also built and played headless
// for that many game seconds by the autoplayer, as the game would play it.
//
//   dotnet run --project tools/levelcheck -- my/LevelTest_31.json
//   dotnet run --project tools/levelcheck -- --play 5 content/levels/*.json
//
// Exit code 0 when every file is a sound level (and played), 1 when one is refused, 2 for a wrong
// command line.

double playSeconds = 0;
var files = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--play" && i + 1 < args.Length &&
        double.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out playSeconds) && playSeconds is >= 0 and <= 3600)
        continue;
    if (args[i].StartsWith("--", StringComparison.Ordinal))
    {
        Console.Error.WriteLine("levelcheck: usage: levelcheck [--play SECONDS] FILE...");
        return 2;
    }
    files.Add(args[i]);
}
if (files.Count == 0)
{
    Console.Error.WriteLine("levelcheck: usage: levelcheck [--play SECONDS] FILE...");
    return 2;
}

Debug.toConsole = false;
PreferenceStore.current = new PreferenceStore(null);
var host = new HeadlessHost();
Scenes.RegisterAll(host.world);
bool allSound = true;
foreach (var path in files)
{
    LevelFile level;
    try
    {
        level = LevelFile.ReadFile(path);
    }
    catch (LevelFileException refused)
    {
        Console.WriteLine(refused.Message);
        allSound = false;
        continue;
    }
    Console.WriteLine(path + ": level " + level.level + ", " + level.grid.rows.Count + " rows of up to " + level.grid.columns + " cells, " +
                      level.mobs.Count + " monsters");
    if (playSeconds > 0) Play(level);
}
return allSound ? 0 : 1;

// The level's own scene, built from this file, played by the autoplayer as the game plays it.
void Play(LevelFile level)
{
    var scene = LevelFile.SceneName(level.level);
    host.world.scenes.Register(scene, () => LevelSceneBuilder.Build(scene, level));
    using var autoplayer = new Autoplayer();
    host.LoadScene(scene);
    double end = Time.timeAsDouble + playSeconds;
    while (Time.timeAsDouble < end)
    {
        autoplayer.BeforeFrame(host.world);
        host.world.Step(host.frameDelta);
    }
}
