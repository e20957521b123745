using Cellguard.Engine;
using Raylib_cs;

namespace Cellguard.Window;

/// <summary>
/// Draws the world into a picture: the solids through the main camera, the edges of outlined boxes,
/// then the screen UI over them. The window's picture takes the still scenery from its backdrop when
/// nothing about the scenery has changed. Every point where raylib would send its batch goes through
/// the draw call counter first, so that the frame's calls are counted.
/// </summary>
internal sealed class WorldPainter : IDisposable
{
    private static readonly Engine.Color NoCameraBackground = new(20, 22, 26);

    private readonly World world;
    private readonly DrawCallCounter drawCalls;
    private readonly SolidRenderer shapes = new();
    private readonly UiPainter ui;
    private readonly SceneryBackdrop? backdrop;

    /// <summary>The screen's fonts, for what the window paints over the picture.</summary>
    internal FontBook fonts { get; }

    public WorldPainter(World world, DrawCallCounter drawCalls, OutlinedText text, GlExtras? gl)
    {
        this.world = world;
        this.drawCalls = drawCalls;
        fonts = new FontBook(gl);
        ui = new UiPainter(fonts, text, drawCalls);
        if (gl is not null) backdrop = new SceneryBackdrop(gl);
    }

    /// <summary>Paints the developer's frame figures over the window (in window pixels).</summary>
    public void PaintOverlay(string figures, Letterbox box) => ui.PaintOverlay(figures, box);

    /// <summary>
    /// Draws the world into a picture fitted to the letterbox; false when the picture could not be had.
    /// </summary>
    /// <param name="seenAt">Pixels per logical pixel the picture is finally seen at, which sets the detail round meshes need.</param>
    /// <param name="onBackdrop">Take the still scenery from the backdrop (one picture, the window's, keeps it).</param>
    public bool DrawInto(Picture picture, Letterbox box, float seenAt, bool onBackdrop)
    {
        if (!picture.Fit(box)) return false;
        var camera = Camera.main;
        var background = (camera?.backgroundColor ?? NoCameraBackground).ToRaylib();
        onBackdrop = onBackdrop && camera is not null && backdrop is not null && !picture.isMultisampled;
        drawCalls.Flush();
        Raylib.BeginTextureMode(picture.target);
        if (!onBackdrop) Raylib.ClearBackground(background);
        if (camera is not null)
        {
            Raylib.BeginMode3D(camera.ToRaylib());
            shapes.Prepare(world, seenAt);
            if (onBackdrop) LayBackdrop(picture, background);
            else drawCalls.Add(shapes.DrawScenery());
            drawCalls.Add(shapes.DrawMoving());
            DrawEdges(picture.lineOpacity, ofScenery: !onBackdrop, ofOthers: true);
            Raylib.EndMode3D();
        }
        ui.Paint(world, picture.scale);
        drawCalls.Flush();
        Raylib.EndTextureMode();
        return true;
    }

    /// <summary>Copies the still scenery into the picture, drawing it anew first when anything it shows has changed.</summary>
    private void LayBackdrop(Picture picture, Raylib_cs.Color background)
    {
        var (view, projection) = shapes.camera;
        var showing = new SceneryBackdrop.Showing(view, projection, shapes.sceneryVersion, background, picture.lineOpacity);
        if (!backdrop!.Shows(showing, picture.width, picture.height))
        {
            drawCalls.Flush();
            backdrop.BeginRedraw(picture.width, picture.height, background);
            drawCalls.Add(shapes.DrawScenery());
            DrawEdges(picture.lineOpacity, ofScenery: true, ofOthers: false);
            backdrop.EndRedraw(showing, picture.target);
        }
        backdrop.CopyInto(picture.target);
    }

    /// <summary>
    /// The box edges. Fainter than full they still cover what they cross as fully as the edges of a
    /// supersampled picture do, so the picture stays opaque where they lie.
    /// </summary>
    private void DrawEdges(float opacity, bool ofScenery, bool ofOthers)
    {
        drawCalls.Flush();
        bool faint = opacity < 1f;
        if (faint)
        {
            // Blending for faint lines that keeps the picture opaque: colour mixed by the line's opacity, opacity added to.
            Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        }
        shapes.DrawEdges(opacity, ofScenery, ofOthers, drawCalls);
        drawCalls.Flush();
        if (faint) Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        backdrop?.Dispose();
        fonts.Dispose();
        shapes.Dispose();
    }
}
