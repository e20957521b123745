using Raylib_cs;

namespace Cellguard.Window;

/// <summary>
/// The still scenery drawn once into a picture of its own, colour and depth, and copied under each
/// frame's moving shapes for as long as nothing it shows changes: the camera, the picture's size, the
/// background, the scenery's look or the weight of its edges. Most frames of a level then skip the
/// board and the meadow altogether; a frame that drags the camera draws them as before.
/// </summary>
internal sealed class SceneryBackdrop : IDisposable
{
    private readonly GlExtras gl;
    private RenderTexture2D target;
    private Showing shown;
    private bool drawn;

    public SceneryBackdrop(GlExtras gl) => this.gl = gl;

    /// <summary>What the backdrop shows.</summary>
    public readonly record struct Showing(RaylibMatrix view, RaylibMatrix projection, int sceneryVersion, Raylib_cs.Color background, float edgeOpacity)
    {
        public bool SameAs(in Showing other) =>
            view.SameAs(other.view) && projection.SameAs(other.projection) && sceneryVersion == other.sceneryVersion &&
            (background.R, background.G, background.B, background.A) == (other.background.R, other.background.G, other.background.B, other.background.A) &&
            edgeOpacity == other.edgeOpacity;
    }

    /// <summary>True when the backdrop, as last drawn, shows exactly this in a picture of this size.</summary>
    public bool Shows(in Showing showing, int width, int height) =>
        drawn && target.Texture.Width == width && target.Texture.Height == height && shown.SameAs(showing);

    /// <summary>Starts drawing the backdrop anew (inside the picture's BeginTextureMode, raylib's batch sent), cleared to the background.</summary>
    public void BeginRedraw(int width, int height, Raylib_cs.Color background)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
        }
        drawn = false;
        Rlgl.EnableFramebuffer(target.Id);
        Raylib.ClearBackground(background);
    }

    /// <summary>Ends the redraw (raylib's batch sent) and goes back to drawing into the picture.</summary>
    public void EndRedraw(in Showing showing, RenderTexture2D picture)
    {
        Rlgl.EnableFramebuffer(picture.Id);
        shown = showing;
        drawn = true;
    }

    /// <summary>Lays the backdrop, colour and depth, over the whole picture, which is drawn into next.</summary>
    public void CopyInto(RenderTexture2D picture) => gl.Copy(target, picture);

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
    }
}
