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

// The renderer needs a GL context, and so a display, even though its window stays hidden.
if (!Display.IsAvailable())
{
    Console.Error.WriteLine("No display to render on (DISPLAY and WAYLAND_DISPLAY are not set); run under xvfb-run.");
    return 1;
}
using var renderer = OffscreenCamera.Open();

try
{
    Directory.CreateDirectory(outputFolder);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
{
    Console.Error.WriteLine("The output folder " + outputFolder + " cannot be created: " + e.Message);
    return 1;
}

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
// The icon maker logs a failed icon and goes on with the next; the run as a whole has still failed.
if (Debug.Captured.Any(static line => line.level == LogLevel.Error))
{
    Console.Error.WriteLine("Some icons were not written; see the lines above. Folder: " + Path.GetFullPath(shooter.folderName));
    return 1;
}
Console.WriteLine("Icons in " + Path.GetFullPath(shooter.folderName));
return 0;
