using System.Globalization;
using Cellguard.Engine;
using Raylib_cs;

namespace Cellguard.Window;

/// <summary>
/// A picture of the 540 x 960 logical screen, drawn off screen and then shown in the letterbox or read
/// back. The window's own picture has the letterbox's pixel size, multisampled where that is asked for
/// (the samples are resolved into a plain texture to be shown). A supersampled picture has twice the
/// letterbox's density (at least the logical size, so that screenshots keep their detail) and smooths
/// edges by being shrunk: the game's look before it drew at the window's size, kept for screenshots.
/// </summary>
internal sealed class Picture : IDisposable
{
    private const int LogicalUnit = 60;
    private const int MaxUnit = 4 * LogicalUnit;
    private const float Supersampling = 2f;

    private readonly bool atWindowSize;
    private readonly int samples;
    private GlExtras? multisample;
    private RenderTexture2D drawn;
    private RenderTexture2D resolved;
    private uint colorSamples;
    private Letterbox fittedTo;

    private Picture(bool atWindowSize, GlExtras? multisample, int samples)
    {
        this.atWindowSize = atWindowSize;
        this.multisample = multisample;
        this.samples = samples;
    }

    /// <summary>The window's picture: its pixel size, multisampled with <paramref name="samples"/> samples where given the calls for it.</summary>
    public static Picture AtWindowSize(GlExtras? multisample, int samples) =>
        new(true, multisample is not null && samples > 1 && multisample.maxSamples >= samples ? multisample : null, samples);

    public static Picture Supersampled() => new(false, null, 0);

    public bool isMultisampled => multisample is not null;

    public int width => drawn.Texture.Width;
    public int height => drawn.Texture.Height;

    /// <summary>What the world draws into (between BeginTextureMode and EndTextureMode).</summary>
    public RenderTexture2D target => drawn;

    /// <summary>The finished picture to show or read back (after <see cref="Resolve"/>), bottom row first.</summary>
    public Texture2D texture => isMultisampled ? resolved.Texture : drawn.Texture;

    /// <summary>Picture pixels per logical pixel.</summary>
    public float scale => (float)width / Engine.Screen.width;

    /// <summary>
    /// How strongly one-pixel lines should show so that they weigh what they weigh in a supersampled
    /// picture of the same letterbox: 1 there, less where the picture has fewer pixels.
    /// </summary>
    public float lineOpacity => MathF.Min(1f, scale * LogicalUnit / SupersampledUnit(fittedTo));

    /// <summary>Gives the picture the size the letterbox wants; true when it is ready to draw into.</summary>
    public bool Fit(Letterbox box)
    {
        fittedTo = box;
        var (w, h) = SizeFor(box);
        if (drawn.Id != 0 && w == width && h == height) return true;
        Release();
        if (w <= 0 || h <= 0) return false;
        if (isMultisampled && !LoadMultisampled(w, h)) multisample = null;
        if (!isMultisampled)
        {
            drawn = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(drawn.Texture, TextureFilter.Bilinear);
        }
        return drawn.Id != 0;
    }

    /// <summary>Finishes the drawn picture: resolves the samples of a multisampled one into its texture.</summary>
    public void Resolve()
    {
        if (multisample is not null && drawn.Id != 0) multisample.Resolve(drawn.Id, resolved.Id, width, height);
    }

    /// <summary>
    /// Shows the finished picture in the letterbox of the window being drawn, black around it. A
    /// picture of the letterbox's own size is copied pixel for pixel where <paramref name="gl"/> allows (a
    /// software renderer copies much faster than it draws a textured square); any other is drawn scaled.
    /// </summary>
    public void Show(Letterbox box, GlExtras? gl)
    {
        int x = (int)MathF.Round(box.x), top = (int)MathF.Round(box.y);
        int windowWidth = Raylib.GetScreenWidth(), windowHeight = Raylib.GetScreenHeight();
        bool pixelForPixel = gl is not null && (width, height) == SizeFor(box) && atWindowSize &&
                             Raylib.GetRenderWidth() == windowWidth && Raylib.GetRenderHeight() == windowHeight;
        if (pixelForPixel)
        {
            // Only bars beside the picture need their black, and nothing in the window is depth-tested:
            // clearing the window's depth as well cost a software renderer a pass over every pixel.
            if (x > 0 || top > 0 || width < windowWidth || height < windowHeight) gl!.ClearColour();
            gl!.CopyToWindow(isMultisampled ? resolved.Id : drawn.Id, width, height, x, windowHeight - top - height);
            return;
        }
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var source = new Rectangle(0f, 0f, texture.Width, -texture.Height);
        Raylib.DrawTexturePro(texture, source, new Rectangle(box.x, box.y, box.width, box.height), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    private (int width, int height) SizeFor(Letterbox box)
    {
        if (atWindowSize) return ((int)MathF.Round(box.width), (int)MathF.Round(box.height));
        int unit = SupersampledUnit(box);
        return (9 * unit, 16 * unit);
    }

    // Always 9k x 16k pixels: exactly the logical screen's aspect.
    private static int SupersampledUnit(Letterbox box) =>
        Math.Clamp((int)MathF.Round(LogicalUnit * Supersampling * box.scale), LogicalUnit, MaxUnit);

    private bool LoadMultisampled(int w, int h)
    {
        var gl = multisample!;
        uint frame = Rlgl.LoadFramebuffer();
        colorSamples = gl.Renderbuffer(GlExtras.Rgba8, samples, w, h);
        uint depth = gl.Renderbuffer(GlExtras.DepthComponent24, samples, w, h);
        Rlgl.FramebufferAttach(frame, colorSamples, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
        Rlgl.FramebufferAttach(frame, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        drawn = new RenderTexture2D { Id = frame, Texture = Described(0, w, h) };

        // Nothing is drawn into the resolved picture, so it needs no depth.
        uint shown = Rlgl.LoadFramebuffer();
        uint texture;
        unsafe
        {
            texture = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        Rlgl.FramebufferAttach(shown, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        resolved = new RenderTexture2D { Id = shown, Texture = Described(texture, w, h) };
        if (Rlgl.FramebufferComplete(frame) && Rlgl.FramebufferComplete(shown)) return true;
        Debug.LogError(string.Create(CultureInfo.InvariantCulture, $"The multisampled picture could not be made ({w} x {h}, {samples} samples); edges stay unsmoothed."));
        Release();
        return false;
    }

    private static Texture2D Described(uint id, int w, int h) =>
        new() { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private void Release()
    {
        if (drawn.Id == 0) return;
        if (isMultisampled)
        {
            // Unloading a framebuffer also deletes its depth attachment.
            Rlgl.UnloadFramebuffer(drawn.Id);
            multisample!.Delete(colorSamples);
            Raylib.UnloadRenderTexture(resolved);
        }
        else Raylib.UnloadRenderTexture(drawn);
        drawn = default;
        resolved = default;
    }

    public void Dispose() => Release();
}
