using System.Numerics;
using Cellguard.Engine;
using Raylib_cs;

namespace Cellguard.Window;

/// <summary>
/// The game's native window. The world draws into a picture of the 540 x 960 logical screen at the
/// letterbox's own pixel size, with the edge smoothing asked for (see <see cref="EdgeSmoothing"/>),
/// which is then shown centred in the window, scaled to fit with its aspect kept. Screenshots are drawn
/// into a picture of their own at twice the size, as the game always drew them. The left mouse button
/// is finger 0 and touch points are further fingers. Of the game's state the window keeps only its
/// own place on the desktop (<see cref="WindowPlacement"/>).
/// </summary>
/// <remarks>
/// Opening is quick and comes in steps, so that the player sees the window as soon as can be: it opens
/// hidden (<see cref="Open"/>), takes its place and shows a plain colour (<see cref="Show"/>), and then
/// gets the world to draw (<see cref="Attach"/>); what drawing needs (shaders, the font atlas, the
/// meshes) is made when the world first draws.
/// </remarks>
public sealed class GameWindow : IDisposable
{
    private World? attached;
    private readonly EdgeSmoothing smoothing;
    private readonly FramePacer pacer;
    private readonly FrameTicks ticks = new();
    private readonly WindowPointers pointers = new();
    private readonly MouseButtonHook mouse;
    private readonly List<ButtonChange> buttonChanges = new();
    private readonly List<Vector2> rightPresses = new();
    private readonly PressedKeys keys = new();
    private readonly List<(int id, Vector2 pixel)> touches = new();
    private WindowPlacement? placement;
    private Drawing? drawing;
    private Picture? capture;
    private bool captureWanted;
    private double frameStart;
    private double lastSwap = double.NaN;
    private long allocatedAtSwap;
    private bool disposed;

    private GameWindow(string title, bool uncapped, EdgeSmoothing smoothing, Action<string> onFailure)
    {
        this.smoothing = smoothing;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Hidden until it stands where the player left it.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(uncapped ? flags : flags | ConfigFlags.VSyncHint);
        WindowOpening.Open(Engine.Screen.width, Engine.Screen.height, title, onFailure);
        mouse = MouseButtonHook.Listen();
        if (!mouse.isListening) Debug.Log("Mouse: this system tells the button only once a frame, so a click needs a moment's hold to count.");
        Raylib.SetWindowMinSize(WindowBounds.SmallestWidth, WindowBounds.SmallestHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        pacer = new FramePacer(uncapped ? 0 : FrameCap);
    }

    private World world => attached ?? throw new InvalidOperationException("No world draws into the window yet.");

    /// <summary>What drawing the world takes, made on its first frame: the longest part of opening the window.</summary>
    private sealed class Drawing(OutlinedText text, DrawCallCounter calls, Picture picture, WorldPainter painter, GlExtras? gl) : IDisposable
    {
        public GlExtras? gl { get; } = gl;
        public DrawCallCounter calls { get; } = calls;
        public Picture picture { get; } = picture;
        public WorldPainter painter { get; } = painter;

        public void Dispose()
        {
            picture.Dispose();
            painter.Dispose();
            calls.Dispose();
            text.Dispose();
        }
    }

    private Drawing Drawn()
    {
        if (drawing is not null) return drawing;
        var text = new OutlinedText();
        var calls = new DrawCallCounter(text.shader);
        var gl = GlExtras.Load();
        return drawing = new Drawing(text, calls, PictureFor(smoothing, gl), new WorldPainter(world, calls, text, gl), gl);
    }

    /// <summary>
    /// Opens the window, hidden until <see cref="Show"/>. Throws <see cref="InvalidOperationException"/>
    /// when there is no display or the window cannot be opened on it; a failure that only shows while
    /// the window opens goes to <paramref name="onFailure"/>, and the process then ends with exit code 1
    /// (see <see cref="WindowOpening"/>).
    /// </summary>
    /// <param name="onFailure">Writes why the window could not be opened; by default to standard error.</param>
    /// <param name="uncapped">Draw as many frames as the machine can (for measuring) instead of 60 a second.</param>
    /// <param name="smoothing">How edges are smoothed.</param>
    public static GameWindow Open(Action<string>? onFailure = null, string title = "Cellguard", bool uncapped = false,
        EdgeSmoothing smoothing = EdgeSmoothing.Auto) =>
        new(title, uncapped, smoothing, onFailure ?? Console.Error.WriteLine);

    /// <summary>Puts the window where the player left it (as <paramref name="store"/> keeps it), shows it, and fills it with a plain colour.</summary>
    public void Show(PreferenceStore store, Engine.Color color)
    {
        placement = WindowPlacement.Restore(store, new ScreenArea(0, 0, Engine.Screen.width, Engine.Screen.height));
        Raylib.BeginDrawing();
        Raylib.ClearBackground(color.ToRaylib());
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Makes <paramref name="world"/> draw into the window and take its pointers and keys. Another world
    /// than the one before (a replay made again from its start) gets its drawing made afresh.
    /// </summary>
    public void Attach(World world)
    {
        if (attached is not null && !ReferenceEquals(attached, world))
        {
            attached.onDraw = null;
            drawing?.Dispose();
            drawing = null;
        }
        attached = world;
        world.onDraw = DrawPicture;
    }

    /// <summary>The bar a replay shows over the foot of the picture; null for none.</summary>
    public PlaybackBar? playbackBar { get; set; }

    /// <summary>Frames a second unless the cap is lifted.</summary>
    public const int FrameCap = 60;

    /// <summary>True once the player has closed the window.</summary>
    public bool closeRequested => Raylib.WindowShouldClose();

    /// <summary>
    /// What the last frame cost, complete once <see cref="WaitForTurn"/> has returned: the window's
    /// draw submission, present and wait, as logic the rest of the frame (the host's part), the time
    /// from the swap before it to its own and the garbage made in that time.
    /// </summary>
    public FrameCost lastFrame { get; private set; }

    /// <summary>The developer's frame figures (F3 shows and hides them), set by the host; null for none.</summary>
    public string? overlayText { get; set; }

    /// <summary>True while the player has the frame figures shown (F3).</summary>
    public bool overlayShown { get; private set; }

    /// <summary>
    /// Starts a frame; returns the real seconds since the last one started, in whole
    /// <see cref="FrameTicks"/> (what is left of a tick counts with the next frame).
    /// </summary>
    public float BeginFrame()
    {
        captureWanted = false;
        drawing?.calls.Restart();
        lastFrame = default;
        keys.Read();
        if (keys.WasPressed(KeyboardKey.F3)) overlayShown = !overlayShown;
        float delta = ticks.Next(pacer.BeginFrame());
        frameStart = pacer.now;
        return delta;
    }

    /// <summary>
    /// Ends the frame: waits for its turn (60 a second unless uncapped) and then swaps the picture
    /// <see cref="Present"/> finished into the window. The picture is done before the wait, so the swap
    /// falls on the beat however long the frame took to make, as long as it was made in time.
    /// </summary>
    public void WaitForTurn()
    {
        double wait = pacer.WaitForTurn();
        double swapStart = pacer.now;
        Raylib.EndDrawing();
        double swapped = pacer.now;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        double present = lastFrame.present + (swapped - swapStart);
        lastFrame = lastFrame with
        {
            wait = wait,
            present = present,
            logic = Math.Max(0.0, swapped - frameStart - lastFrame.draw - present - wait),
            interval = swapped - lastSwap,
            garbageBytes = allocated - allocatedAtSwap,
        };
        lastSwap = swapped;
        allocatedAtSwap = allocated;
    }

    /// <summary>Where the picture sits in the window now.</summary>
    public Letterbox letterbox => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Reports the mouse (with its wheel) and touch points to the world's fingers, and the game's keys, for the coming frame.</summary>
    public void ReportPointers()
    {
        FollowPlacement();
        var box = letterbox;
        mouse.TakeChanges(buttonChanges, rightPresses);
        // Where the system cannot tell the presses between frames, the button as a frame sees it.
        if (!mouse.isListening && Raylib.IsMouseButtonPressed(MouseButton.Right)) rightPresses.Add(Raylib.GetMousePosition());
        pointers.ReportMouse(world.fingers, box, Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition(), buttonChanges);
        world.fingers.ReportWheel(Raylib.GetMouseWheelMove());
        touches.Clear();
        int count = Raylib.GetTouchPointCount();
        for (int i = 0; i < count; i++) touches.Add((Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i)));
        pointers.ReportTouches(world.fingers, box, touches);
        foreach (var position in rightPresses) world.fingers.ReportSecondaryClick(box.WindowToLogical(position));
        // Escape never closes the window (its exit key is off): the game answers it.
        GameKeys.Report(keys, world.keys);
    }

    /// <summary>Once a frame: answers F11 and follows where the player puts the window (<see cref="ReportPointers"/> does it too).</summary>
    public void FollowPlacement() => placement?.Update(keys);

    /// <summary>
    /// Puts the picture the world drew this frame into the window's back buffer and has the driver
    /// finish it; <see cref="WaitForTurn"/> swaps it in.
    /// </summary>
    public void Present()
    {
        double start = pacer.now;
        Raylib.BeginDrawing();
        if (drawing is { picture.width: > 0 } drawn)
        {
            var box = letterbox;
            drawn.picture.Show(box, drawn.gl);
            playbackBar?.Paint(box, drawn.painter.fonts);
            if (overlayShown && overlayText is not null) drawn.painter.PaintOverlay(overlayText, box);
            drawn.calls.Flush();
            // A driver that draws on the processor does its drawing now rather than at the swap.
            drawn.gl?.Finish();
        }
        else Raylib.ClearBackground(Raylib_cs.Color.Black);
        lastFrame = lastFrame with { present = pacer.now - start, drawCalls = drawing?.calls.count ?? 0 };
    }

    /// <summary>Asks for this frame's picture to be kept for <see cref="SaveScreenshot"/>; call it before the world steps.</summary>
    public void CaptureThisFrame() => captureWanted = true;

    /// <summary>
    /// Writes the picture of this frame, kept because <see cref="CaptureThisFrame"/> asked for it, to a
    /// PNG of exactly 540 x 960 pixels at <paramref name="path"/> (folders are made as needed). Failures
    /// are logged; true when the file was written.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (capture is not null) return PictureFile.Save(capture.texture, path);
        Debug.LogError("Screenshot " + path + " not written: no picture of this frame was kept.");
        return false;
    }

    /// <summary>The window's picture for the smoothing asked for; a software renderer gets no samples unless they are asked for by name.</summary>
    private static Picture PictureFor(EdgeSmoothing smoothing, GlExtras? gl)
    {
        var picture = smoothing switch
        {
            EdgeSmoothing.Supersample => Picture.Supersampled(),
            EdgeSmoothing.Off => Picture.AtWindowSize(null, 0),
            EdgeSmoothing.Auto when gl is null || gl.rendersInSoftware => Picture.AtWindowSize(null, 0),
            _ => Picture.AtWindowSize(gl, Samples),
        };
        Debug.Log("Drawing on " + (gl?.renderer ?? "an unknown renderer") + " at " +
                  (smoothing == EdgeSmoothing.Supersample ? "twice the window's size" : "the window's size") +
                  (picture.isMultisampled ? " with " + Samples + " samples a pixel" : "") + ".");
        return picture;
    }

    private void DrawPicture()
    {
        double start = pacer.now;
        var drawn = Drawn();
        var box = letterbox;
        if (captureWanted)
        {
            // A screenshot is finally seen at the logical size, whatever the window's.
            capture ??= Picture.Supersampled();
            drawn.painter.DrawInto(capture, box, seenAt: 1f, onBackdrop: false);
        }
        else if (capture is not null)
        {
            // Screenshots are rare; their large picture is not kept between them.
            capture.Dispose();
            capture = null;
        }
        if (drawn.painter.DrawInto(drawn.picture, box, seenAt: box.scale, onBackdrop: true)) drawn.picture.Resolve();
        lastFrame = lastFrame with { draw = pacer.now - start };
    }

    private const int Samples = 4;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (attached is not null) attached.onDraw = null;
        placement?.Save();
        capture?.Dispose();
        drawing?.Dispose();
        mouse.Dispose();
        Raylib.CloseWindow();
    }
}
