using Cellguard.Engine;
using Raylib_cs;

namespace Cellguard.Window;

/// <summary>
/// Renders the world's shapes through any camera into an off-screen picture and reads it back, for
/// tools that need a camera's view as pixels. It draws with the window's own solid renderer, so a
/// picture looks exactly like the game; the screen UI is left out.
/// </summary>
public sealed unsafe class OffscreenCamera : IDisposable
{
    private readonly SolidRenderer shapes = new() { exact = true };
    private readonly bool ownsWindow;
    private RenderTexture2D target;
    private bool disposed;

    private OffscreenCamera(bool ownsWindow) => this.ownsWindow = ownsWindow;

    /// <summary>
    /// Prepares rendering, opening a hidden window for the GL context when none is open. Throws
    /// <see cref="InvalidOperationException"/> naming why when there is no display that can take the
    /// window; a failure that only shows while it opens is written to standard error and ends the
    /// process with exit code 1 (see <see cref="WindowOpening"/>).
    /// </summary>
    public static OffscreenCamera Open()
    {
        if (Raylib.IsWindowReady()) return new OffscreenCamera(ownsWindow: false);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        WindowOpening.Open(64, 64, "Cellguard", Console.Error.WriteLine);
        return new OffscreenCamera(ownsWindow: true);
    }

    /// <summary>
    /// Draws every shown shape of <paramref name="world"/> through <paramref name="camera"/> over the
    /// camera's background colour (opaque) and returns the picture as RGBA bytes, rows from the top.
    /// </summary>
    public byte[] Render(World world, Engine.Camera camera, int width, int height)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
        }

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground((camera.backgroundColor with { a = 255 }).ToRaylib());
        Raylib.BeginMode3D(camera.ToRaylib());
        shapes.Draw(world, pixelsPerLogical: 1f);
        shapes.DrawEdges(opacity: 1f);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        var picture = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // Render textures read back bottom row first.
            Raylib.ImageFlipVertical(ref picture);
            Raylib.ImageFormat(ref picture, PixelFormat.UncompressedR8G8B8A8);
            return new ReadOnlySpan<byte>(picture.Data, width * height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        shapes.Dispose();
        if (ownsWindow) Raylib.CloseWindow();
    }
}
