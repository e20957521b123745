using System.Numerics;
using Cellguard.Engine;
using Raylib_cs;

namespace Cellguard.Window;

/// <summary>
/// The game's native window. The world draws into a picture of the 540 x 960 logical screen at twice
/// the window's pixel density (the extra pixels smooth the edges when it is shrunk onto the window),
/// which is then shown centred and scaled to fit with its aspect kept. The left mouse button is
/// finger 0 and touch points are further fingers. Of the game's state the window keeps only its own
/// place on the desktop (<see cref="WindowPlacement"/>).
/// </summary>
public sealed class GameWindow : IDisposable
{
    // The picture is 9k x 16k pixels: always exactly the logical screen's aspect.
    private const int LogicalUnit = 60;
    private const float Supersampling = 2f;
    private const int MaxUnit = 4 * LogicalUnit;

    private readonly World world;
    private readonly WindowPointers pointers = new();
    private readonly List<(int id, Vector2 pixel)> touches = new();
    private readonly ShapeDrawer shapes;
    private readonly FontBook fonts;
    private readonly UiPainter painter;
    private readonly WindowPlacement placement;
    private RenderTexture2D picture;
    private int pictureUnit;
    private bool disposed;

    private GameWindow(World world, string title)
    {
        this.world = world;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Hidden until it stands where the player left it.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Engine.Screen.width, Engine.Screen.height, title);
        // A display that is named but cannot be reached leaves raylib without a window; any further call would crash.
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("the window could not be opened on display " + DisplayName() +
                                                "; run with --headless, or under xvfb-run");
        Raylib.SetWindowMinSize(Engine.Screen.width / 3, Engine.Screen.height / 3);
        Raylib.SetTargetFPS(60);
        Raylib.SetExitKey(KeyboardKey.Null);
        placement = WindowPlacement.Restore(PreferenceStore.current, new ScreenArea(0, 0, Engine.Screen.width, Engine.Screen.height));
        shapes = new ShapeDrawer();
        fonts = new FontBook();
        painter = new UiPainter(fonts);
        world.onDraw = DrawPicture;
    }

    /// <summary>
    /// Opens the window for a world and makes the world draw into it. Throws
    /// <see cref="InvalidOperationException"/> when there is no display or the window cannot be opened on it.
    /// </summary>
    public static GameWindow Open(World world, string title = "Cellguard")
    {
        var problem = Display.Problem();
        if (problem is not null) throw new InvalidOperationException(problem);
        return new GameWindow(world, title);
    }

    /// <summary>True once the player has closed the window.</summary>
    public bool closeRequested => Raylib.WindowShouldClose();

    /// <summary>Real seconds the last frame took.</summary>
    public float frameDelta => Raylib.GetFrameTime();

    /// <summary>Where the picture sits in the window now.</summary>
    public Letterbox letterbox => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Reports the mouse (with its wheel) and touch points to the world's fingers, and the game's keys, for the coming frame.</summary>
    public void ReportPointers()
    {
        placement.Update();
        var box = letterbox;
        WindowPointers.ReportMouse(world.fingers, box, Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition());
        world.fingers.ReportWheel(Raylib.GetMouseWheelMove());
        touches.Clear();
        int count = Raylib.GetTouchPointCount();
        for (int i = 0; i < count; i++) touches.Add((Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i)));
        pointers.ReportTouches(world.fingers, box, touches);
        // Escape never closes the window (its exit key is off): the game answers it.
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) world.keys.ReportPressed(Key.Escape);
    }

    /// <summary>Shows the picture the world drew this frame and waits for the next frame's turn (60 a second).</summary>
    public void Present()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        if (pictureUnit > 0)
        {
            var box = letterbox;
            var source = new Rectangle(0f, 0f, picture.Texture.Width, -picture.Texture.Height);
            Raylib.DrawTexturePro(picture.Texture, source, new Rectangle(box.x, box.y, box.width, box.height),
                Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Writes the last drawn picture to a PNG of exactly 540 x 960 pixels at <paramref name="path"/>
    /// (folders are made as needed). Failures are logged; true when the file was written.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (pictureUnit == 0)
        {
            Debug.LogError("Screenshot " + path + " not written: nothing has been drawn yet.");
            return false;
        }
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError("Screenshot " + path + " not written: " + e.Message);
            return false;
        }
        // Render textures read back bottom row first.
        var image = Raylib.LoadImageFromTexture(picture.Texture);
        Raylib.ImageFlipVertical(ref image);
        if (image.Width != Engine.Screen.width || image.Height != Engine.Screen.height)
            Raylib.ImageResize(ref image, Engine.Screen.width, Engine.Screen.height);
        bool written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (written) Debug.Log("Screenshot written: " + path);
        else Debug.LogError("Screenshot " + path + " not written: the file could not be saved.");
        return written;
    }

    private void DrawPicture()
    {
        EnsurePicture();
        float scale = (float)picture.Texture.Width / Engine.Screen.width;
        var camera = Camera.main;
        Raylib.BeginTextureMode(picture);
        Raylib.ClearBackground((camera?.backgroundColor ?? new Engine.Color(20, 22, 26)).ToRaylib());
        if (camera is not null)
        {
            Raylib.BeginMode3D(camera.ToRaylib());
            shapes.Draw(world);
            Raylib.EndMode3D();
        }
        painter.Paint(world, scale);
        Raylib.EndTextureMode();
    }

    /// <summary>Makes the picture match the window's size (at least the logical size, so screenshots keep their detail).</summary>
    private void EnsurePicture()
    {
        int unit = (int)MathF.Round(LogicalUnit * Supersampling * letterbox.scale);
        unit = Math.Clamp(unit, LogicalUnit, MaxUnit);
        if (unit == pictureUnit) return;
        if (pictureUnit > 0) Raylib.UnloadRenderTexture(picture);
        picture = Raylib.LoadRenderTexture(9 * unit, 16 * unit);
        Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
        pictureUnit = unit;
    }

    private static string DisplayName() =>
        Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } x11 ? x11 : Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") ?? "";

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        world.onDraw = null;
        if (pictureUnit > 0) Raylib.UnloadRenderTexture(picture);
        placement.Save();
        fonts.Dispose();
        shapes.Dispose();
        Raylib.CloseWindow();
    }
}
