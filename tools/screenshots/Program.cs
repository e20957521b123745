using Cellguard.Engine;
using Cellguard.Screenshots;
using Cellguard.Screenshots.Tool;
using Cellguard.Window;

const string usage = "usage: dotnet run --project tools/screenshots -- [--out DIR]";

string outputFolder = ".";
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--out" when i + 1 < args.Length:
            outputFolder = args[++i];
            break;
        case "--help" or "-h":
            Console.WriteLine(usage);
            Console.WriteLine("Writes one transparent PNG per character model into a new folder CarsIcon, CarsIcon1, ... under DIR (default: here).");
            return 0;
        default:
            Console.Error.WriteLine(args[i] == "--out" ? "--out needs a folder." : "Unknown option " + args[i] + ". " + usage);
            return 2;
    }
}

try
{
    Directory.CreateDirectory(outputFolder);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
{
    Console.Error.WriteLine("The output folder " + outputFolder + " cannot be created: " + e.Message);
    return 1;
}

OffscreenCamera renderer;
try
{
    renderer = OffscreenCamera.Open();
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
using var offscreen = renderer;

_ = new World(seed: 0);
var shooter = IconStage.Build(IconSubjects.All(), outputFolder, new RaylibCameraCapture(renderer));

// One subject per frame; a few frames more cover the set-up and the frame that reports completion.
int frameBudget = shooter.Objs.Length + 10;
for (int frame = 0; frame < frameBudget && shooter.enabled && !shooter.done; frame++)
    World.Current.Step(1f / 60f);
if (shooter.done) World.Current.Step(1f / 60f);

if (!shooter.done)
{
    Console.Error.WriteLine("The icons were not finished; see the lines above.");
    return 1;
}
Console.WriteLine("Icons in " + Path.GetFullPath(shooter.folderName));
return 0;
