using Raylib_cs;

namespace Cellguard.Window;

/// <summary>
/// A panel of the screen UI, square or with rounded corners, as one quad of the screen UI's shader
/// (<see cref="OutlinedText"/>). Raylib draws a rounded rectangle as five rectangles and a fan of
/// twelve slices at each corner; a renderer that draws on the processor pays for each of those
/// small triangles, and for reading the atlas's white patch at every pixel. Here the shader cuts the
/// same twelve-sided corners out of one quad and takes the white as it is, so the panel covers the
/// very pixels raylib's fan covered, in the same colour.
/// </summary>
/// <remarks>
/// The quad carries its corner radius in its normal, (0, radius, -1), which raylib hands on scaled to
/// length 1 (the shader takes the radius back as y / -z); a negative last component marks a panel. Its
/// texture coordinates are each corner's place from the panel's centre, in pixels.
/// </remarks>
internal static class PanelQuad
{
    /// <summary>The slices of each rounded corner, as the game's panels have always been drawn.</summary>
    public const int CornerSlices = 12;

    /// <summary>What a panel sends to raylib's batch: one quad.</summary>
    public const int Vertices = 4;

    /// <summary>
    /// Draws a panel over <paramref name="area"/> (picture pixels, origin top left) with corners of
    /// about <paramref name="radius"/> pixels; corners of half a pixel or less, or a panel a pixel thin,
    /// stay square.
    /// </summary>
    public static void Draw(Rectangle area, float radius, Color color)
    {
        if (area.Width <= 0f || area.Height <= 0f) return;
        float corner = CornerOf(area, radius);
        float halfWidth = area.Width / 2f, halfHeight = area.Height / 2f;
        float left = area.X, top = area.Y, right = area.X + area.Width, bottom = area.Y + area.Height;

        Rlgl.SetTexture(Raylib.GetShapesTexture().Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0f, corner, -1f);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(-halfWidth, -halfHeight);
        Rlgl.Vertex2f(left, top);
        Rlgl.TexCoord2f(-halfWidth, halfHeight);
        Rlgl.Vertex2f(left, bottom);
        Rlgl.TexCoord2f(halfWidth, halfHeight);
        Rlgl.Vertex2f(right, bottom);
        Rlgl.TexCoord2f(halfWidth, -halfHeight);
        Rlgl.Vertex2f(right, top);
        Rlgl.End();
        // Letters drawn next take the plain normal.
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The corner's radius as raylib's DrawRectangleRounded works it out from the roundness the radius
    /// asked for makes (the same float steps, so the corners land on the same pixels); 0 for square.
    /// </summary>
    public static float CornerOf(Rectangle area, float radius)
    {
        float shorter = MathF.Min(area.Width, area.Height);
        if (radius <= 0.5f || shorter <= 1f) return 0f;
        float roundness = Math.Clamp(2f * radius / shorter, 0f, 1f);
        return area.Width > area.Height ? area.Height * roundness / 2f : area.Width * roundness / 2f;
    }
}
