using Cellguard.Engine;
using Cellguard.Screenshots;
using Cellguard.Screenshots.Tool;
using Cellguard.Window;

const string usage = "usage: dotnet run --project tools/screenshots -- [--out DIR | --app-icons DIR]";

string outputFolder = ".";
// The game's own icon files instead of the character icons.
string? appIconFolder = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--out" when i + 1 < args.Length:
            outputFolder = args[++i];
            break;
        case "--app-icons" when i + 1 < args.Length:
            appIconFolder = args[++i];
            break;
        case "--help" or "-h":
            Console.WriteLine(usage);
            Console.WriteLine("Writes one transparent PNG per character model into a new folder CharacterIcons, CharacterIcons1, ... under DIR (default: here).");
            Console.WriteLine("With --app-icons, writes the game's icon (PNGs of every size, .ico and .icns) into DIR instead.");
            return 0;
        default:
            Console.Error.WriteLine(args[i] is "--out" or "--app-icons" ? args[i] + " needs a folder." : "Unknown option " + args[i] + ". " + usage);
            return 2;
    }
}
// The game's icon is cut from one render, which goes to a scratch folder.
if (appIconFolder is not null) outputFolder = Directory.CreateTempSubdirectory("cellguard-app-icon-").FullName;

// The renderer needs a GL context, and so a display, even though its window stays hidden.
using var renderer = OpenRenderer();
if (renderer is null) return 1;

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
var subjects = appIconFolder is null ? IconSubjects.All() : [IconSubjects.AppIcon()];
// The game's icon is cut from a render three times the screen's size, enough for its 1024 pixels.
const int appIconScale = 3;
var capture = appIconFolder is null ? (ICameraCapture)new RaylibCameraCapture(renderer) : new LargerCapture(new RaylibCameraCapture(renderer), appIconScale);
var shooter = IconStage.Build(subjects, outputFolder, capture);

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
if (appIconFolder is null)
{
    Console.WriteLine("Icons in " + Path.GetFullPath(shooter.folderName));
    return 0;
}

// After the last subject the large pair of the one render is still in the capture.
IReadOnlyList<string> written;
try
{
    written = AppIconSet.Write(((LargerCapture)capture).TransparentLarge()!, appIconFolder);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
{
    Console.Error.WriteLine("The game's icon was not written to " + appIconFolder + ": " + e.Message);
    return 1;
}
finally
{
    Directory.Delete(outputFolder, recursive: true);
}
Console.WriteLine("The game's icon, " + written.Count + " files, in " + Path.GetFullPath(appIconFolder));
return 0;

static OffscreenCamera? OpenRenderer()
{
    try
    {
        return OffscreenCamera.Open();
    }
    catch (InvalidOperationException e)
    {
        Console.Error.WriteLine("No display to render on: " + e.Message + ".");
        return null;
    }
}
