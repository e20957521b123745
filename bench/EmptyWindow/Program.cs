using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

// The reference for the game's start-up time, frame rate, frame times and memory: an empty Raylib-cs
// window of the game's size and flags that clears itself every frame. With --picture it is the floor
// of the game's way of drawing instead: each frame it clears a picture of the window's size and
// copies that into the window, as the game shows the picture it draws. Prints "First frame shown"
// once the first frame is on screen (the comparison tool times that line), then runs for --seconds
// and prints one line of JSON in the shape of the game's frame report: frames, seconds, frames a
// second, frame times swap to swap, the garbage a frame made and resident memory.
double seconds = 20;
bool uncapped = false;
bool picture = false;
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
        case "--picture":
            picture = true;
            break;
        default:
            Console.Error.WriteLine("usage: empty-window [--seconds N] [--uncapped] [--picture]");
            return 2;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "Empty window");
Raylib.SetTargetFPS(uncapped ? 0 : 60);
var background = new Color(30, 58, 95, 255);
var shown = picture ? new ShownPicture() : null;
var intervals = new List<double>(1 << 16);
var clock = Stopwatch.StartNew();
long frames = 0;
double lastSwap = double.NaN;
long allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
{
    shown?.Draw(background);
    Raylib.BeginDrawing();
    if (shown is null) Raylib.ClearBackground(background);
    else shown.CopyToWindow();
    Raylib.EndDrawing();
    double swapped = clock.Elapsed.TotalSeconds;
    if (!double.IsNaN(lastSwap) && intervals.Count < intervals.Capacity) intervals.Add(swapped - lastSwap);
    lastSwap = swapped;
    if (frames++ == 0) Console.WriteLine("First frame shown");
}
double elapsed = clock.Elapsed.TotalSeconds;
double garbage = (GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart) / (double)Math.Max(1, frames);
intervals.Sort();
// Percentiles take the nearest rank, as the game's frame report takes them.
double Ms(double p) => intervals.Count == 0 ? double.NaN : 1000.0 * intervals[Math.Clamp((int)Math.Ceiling(p * intervals.Count) - 1, 0, intervals.Count - 1)];
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{{\"frames\":{frames},\"seconds\":{elapsed:0.###},\"framesPerSecond\":{frames / elapsed:0.#}," +
    $"\"frameMs\":{{\"median\":{Ms(0.5):0.###},\"p95\":{Ms(0.95):0.###},\"p99\":{Ms(0.99):0.###},\"max\":{Ms(1):0.###}}}," +
    $"\"garbageBytes\":{{\"mean\":{garbage:0.###}}},\"residentBytes\":{Environment.WorkingSet}}}"));
shown?.Dispose();
Raylib.CloseWindow();
return 0;

/// <summary>
/// A picture of the window's size, cleared each frame and copied into the window pixel for pixel with
/// the framebuffer blit that raylib loads but does not wrap (drawn as a textured square where the blit
/// cannot be had), as the game shows its picture.
/// </summary>
internal sealed unsafe class ShownPicture : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;
    private const int Nearest = 0x2600;

    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> blit;
    private RenderTexture2D target = Raylib.LoadRenderTexture(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public ShownPicture()
    {
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library) &&
            NativeLibrary.TryGetExport(library, "glad_glBlitFramebuffer", out var slot))
            blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)*(IntPtr*)slot;
    }

    public void Draw(Color background)
    {
        if (target.Texture.Width != Raylib.GetScreenWidth() || target.Texture.Height != Raylib.GetScreenHeight())
        {
            Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(background);
        Raylib.EndTextureMode();
    }

    public void CopyToWindow()
    {
        int w = target.Texture.Width, h = target.Texture.Height;
        if (blit is null)
        {
            Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, w, -h), System.Numerics.Vector2.Zero, Color.White);
            return;
        }
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        blit(0, 0, w, h, 0, 0, w, h, ColorBufferBit, Nearest);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    public void Dispose() => Raylib.UnloadRenderTexture(target);
}
