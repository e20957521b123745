using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The reference for the game's start-up time, frame rate and memory: an empty Raylib-cs window of
// the game's size and flags that clears itself every frame. Prints "First frame shown" once the
// first frame is on screen (the comparison tool times that line), then runs for --seconds and
// prints one line of JSON: frames, seconds, frames a second and resident memory.
double seconds = 20;
bool uncapped = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--seconds" when i + 1 < args.Length:
            seconds = double.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--uncapped":
            uncapped = true;
            break;
        default:
            Console.Error.WriteLine("usage: empty-window [--seconds N] [--uncapped]");
            return 2;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "Empty window");
Raylib.SetTargetFPS(uncapped ? 0 : 60);
var clock = Stopwatch.StartNew();
long frames = 0;
while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(30, 58, 95, 255));
    Raylib.EndDrawing();
    if (frames++ == 0) Console.WriteLine("First frame shown");
}
double elapsed = clock.Elapsed.TotalSeconds;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{{\"frames\":{frames},\"seconds\":{elapsed:0.###},\"framesPerSecond\":{frames / elapsed:0.#},\"residentBytes\":{Environment.WorkingSet}}}"));
Raylib.CloseWindow();
return 0;
