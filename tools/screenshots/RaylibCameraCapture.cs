using Cellguard.Engine;
using Raylib_cs;
using Camera = Cellguard.Engine.Camera;
using Color = Cellguard.Engine.Color;
using Rl = Raylib_cs.Raylib;

namespace Cellguard.Screenshots.Tool;

/// <summary>
/// Renders a camera off screen: into a texture of the asked size, cleared to the camera's background,
/// then read back into memory. The window stays hidden; only the texture is ever drawn.
/// </summary>
internal sealed unsafe class RaylibCameraCapture : ICameraCapture, IDisposable
{
    private readonly Action<Camera> drawScene;
    private RenderTexture2D target;

    /// <param name="drawScene">Draws the scene's visible objects through a camera, into whatever target is bound.</param>
    public RaylibCameraCapture(Action<Camera> drawScene)
    {
        this.drawScene = drawScene;
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.HiddenWindow);
        Rl.InitWindow(64, 64, "Cellguard icons");
    }

    public RgbaImage Render(Camera camera, int width, int height)
    {
        if (target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) Rl.UnloadRenderTexture(target);
            target = Rl.LoadRenderTexture(width, height);
        }

        Rl.BeginTextureMode(target);
        var background = camera.backgroundColor;
        Rl.ClearBackground(new Raylib_cs.Color(background.r, background.g, background.b, (byte)255));
        drawScene(camera);
        Rl.EndTextureMode();

        var picture = Rl.LoadImageFromTexture(target.Texture);
        try
        {
            // A render texture reads back bottom row first.
            Rl.ImageFlipVertical(ref picture);
            Rl.ImageFormat(ref picture, PixelFormat.UncompressedR8G8B8A8);
            var image = new RgbaImage(width, height);
            new ReadOnlySpan<byte>(picture.Data, width * height * 4).CopyTo(image.pixels);
            return image;
        }
        finally
        {
            Rl.UnloadImage(picture);
        }
    }

    public void Dispose()
    {
        if (target.Id != 0) Rl.UnloadRenderTexture(target);
        target = default;
        if (Rl.IsWindowReady()) Rl.CloseWindow();
    }
}
