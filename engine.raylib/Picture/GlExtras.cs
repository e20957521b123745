using System.Runtime.InteropServices;
using Raylib_cs;

namespace Cellguard.Window;

/// <summary>
/// The few OpenGL calls the window needs that raylib does not wrap: multisampled renderbuffers, the
/// blit that resolves them or copies a picture, how a texture's channels are read, and the
/// renderer's name. Raylib loads every GL function into pointers it
/// exports; they are read from there once the window is open. Null where they cannot be had.
/// </summary>
internal sealed unsafe class GlExtras
{
    public const int Rgba8 = 0x8058;
    public const int DepthComponent24 = 0x81A6;
    private const int RenderbufferTarget = 0x8D41;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Framebuffer = 0x8D40;
    private const int MaxSamples = 0x8D57;
    private const int RendererName = 0x1F01;
    private const int ColorBufferBit = 0x4000;
    private const int DepthBufferBit = 0x0100;
    private const int Texture2D = 0x0DE1;
    private const int TextureSwizzleRgba = 0x8E46;
    private const int Red = 0x1903;
    private const int OneValue = 1;
    private const int Nearest = 0x2600;

    private static readonly string[] Names =
        ["glGenRenderbuffers", "glDeleteRenderbuffers", "glBindRenderbuffer", "glRenderbufferStorageMultisample", "glBlitFramebuffer",
         "glGetIntegerv", "glGetString", "glTexParameteriv", "glFinish", "glClear"];

    // A straight copy of pixels from one image to another (OpenGL 4.3); the blit stands in where it is missing.
    private const string CopyImageName = "glCopyImageSubData";

    private readonly delegate* unmanaged<int, uint*, void> genRenderbuffers;
    private readonly delegate* unmanaged<int, uint*, void> deleteRenderbuffers;
    private readonly delegate* unmanaged<int, uint, void> bindRenderbuffer;
    private readonly delegate* unmanaged<int, int, int, int, int, void> renderbufferStorageMultisample;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> blitFramebuffer;
    private readonly delegate* unmanaged<int, int, int*, void> texParameteriv;
    private readonly delegate* unmanaged<void> finish;
    private readonly delegate* unmanaged<uint, int, int, int, int, int, uint, int, int, int, int, int, int, int, int, void> copyImage;
    private readonly delegate* unmanaged<int, void> clear;

    private GlExtras(IntPtr[] functions, IntPtr copyImageFunction)
    {
        genRenderbuffers = (delegate* unmanaged<int, uint*, void>)functions[0];
        deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)functions[1];
        bindRenderbuffer = (delegate* unmanaged<int, uint, void>)functions[2];
        renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)functions[3];
        blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)functions[4];
        texParameteriv = (delegate* unmanaged<int, int, int*, void>)functions[7];
        finish = (delegate* unmanaged<void>)functions[8];
        clear = (delegate* unmanaged<int, void>)functions[9];
        copyImage = (delegate* unmanaged<uint, int, int, int, int, int, uint, int, int, int, int, int, int, int, int, void>)copyImageFunction;
        var getIntegerv = (delegate* unmanaged<int, int*, void>)functions[5];
        var getString = (delegate* unmanaged<int, byte*>)functions[6];
        int most = 0;
        getIntegerv(MaxSamples, &most);
        maxSamples = most;
        renderer = Marshal.PtrToStringUTF8((IntPtr)getString(RendererName)) ?? "";
    }

    /// <summary>The most samples a pixel may have.</summary>
    public int maxSamples { get; }

    /// <summary>The driver's name for the renderer ("llvmpipe (LLVM 15.0.6, 256 bits)", a graphics card's name).</summary>
    public string renderer { get; }

    /// <summary>
    /// True for the renderers that draw on the processor (Mesa's llvmpipe, softpipe and swrast):
    /// there every sample of a pixel costs as much as a pixel.
    /// </summary>
    public bool rendersInSoftware =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);

    /// <summary>The calls, or null where they cannot be had (the window must be open).</summary>
    public static GlExtras? Load()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return null;
        var functions = new IntPtr[Names.Length];
        for (int i = 0; i < Names.Length; i++)
        {
            if (!NativeLibrary.TryGetExport(library, "glad_" + Names[i], out var slot)) return null;
            functions[i] = *(IntPtr*)slot;
            if (functions[i] == IntPtr.Zero) return null;
        }
        IntPtr copyImageFunction = NativeLibrary.TryGetExport(library, "glad_" + CopyImageName, out var copySlot) ? *(IntPtr*)copySlot : IntPtr.Zero;
        return new GlExtras(functions, copyImageFunction);
    }

    /// <summary>A renderbuffer of <paramref name="samples"/> samples a pixel in an internal format.</summary>
    public uint Renderbuffer(int format, int samples, int width, int height)
    {
        uint id = 0;
        genRenderbuffers(1, &id);
        bindRenderbuffer(RenderbufferTarget, id);
        renderbufferStorageMultisample(RenderbufferTarget, samples, format, width, height);
        bindRenderbuffer(RenderbufferTarget, 0);
        return id;
    }

    public void Delete(uint renderbuffer) => deleteRenderbuffers(1, &renderbuffer);

    /// <summary>Waits until the driver has finished everything handed to it.</summary>
    public void Finish() => finish();

    /// <summary>Makes a one-channel texture read as white with its channel as the opacity.</summary>
    public void ReadAsWhiteCoverage(uint texture)
    {
        int* swizzle = stackalloc int[] { OneValue, OneValue, OneValue, Red };
        Rlgl.EnableTexture(texture);
        texParameteriv(Texture2D, TextureSwizzleRgba, swizzle);
        Rlgl.DisableTexture();
    }

    /// <summary>Resolves the colour of one framebuffer into another of the same size.</summary>
    public void Resolve(uint from, uint into, int width, int height)
    {
        Blit(from, into, width, height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>
    /// Copies colour and depth from one picture into another of the same size and formats, and goes on
    /// drawing into the second. A software renderer copies the pixels far faster than it blits them,
    /// which it does by drawing them, so the copy is made as a copy where the driver offers one.
    /// </summary>
    public void Copy(RenderTexture2D from, RenderTexture2D into)
    {
        int width = from.Texture.Width, height = from.Texture.Height;
        if (copyImage is null) Blit(from.Id, into.Id, width, height, ColorBufferBit | DepthBufferBit);
        else
        {
            copyImage(from.Texture.Id, Texture2D, 0, 0, 0, 0, into.Texture.Id, Texture2D, 0, 0, 0, 0, width, height, 1);
            copyImage(from.Depth.Id, RenderbufferTarget, 0, 0, 0, 0, into.Depth.Id, RenderbufferTarget, 0, 0, 0, 0, width, height, 1);
        }
        Rlgl.BindFramebuffer(Framebuffer, into.Id);
    }

    /// <summary>Clears the colour of the framebuffer being drawn into to black, leaving its depth alone.</summary>
    public void ClearColour()
    {
        Rlgl.ClearColor(0, 0, 0, 255);
        clear(ColorBufferBit);
    }

    /// <summary>
    /// Copies the colour of a framebuffer into the window's own, pixel for pixel, with its bottom left
    /// corner at (<paramref name="x"/>, <paramref name="y"/>) counted from the window's bottom left, and
    /// goes on drawing into the window.
    /// </summary>
    public void CopyToWindow(uint from, int width, int height, int x, int y)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        blitFramebuffer(0, 0, width, height, x, y, x + width, y + height, ColorBufferBit, Nearest);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    private void Blit(uint from, uint into, int width, int height, int buffers)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, into);
        blitFramebuffer(0, 0, width, height, 0, 0, width, height, buffers, Nearest);
    }
}
