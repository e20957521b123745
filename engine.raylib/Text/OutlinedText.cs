using System.Numerics;
using Raylib_cs;

namespace Cellguard.Window;

/// <summary>
/// Screen text with a rim, in one pass. The rim has always been the line drawn eight times in the rim's
/// colour, shifted a rim's width in eight directions, under the letters. Here each glyph's rim is one
/// quad, as large as the eight shifted glyphs together, whose shader takes the glyph's coverage at the
/// eight shifted places and stacks them as the eight blended copies would stack; the letters then go
/// on top as raylib draws them. The screen UI draws with this shader throughout: a letter is drawn as
/// raylib's own shader and blending draw it, and a panel (<see cref="PanelQuad"/>) the same way, its
/// rounded corners cut out of its one quad.
/// </summary>
/// <remarks>
/// Raylib's blending stacks the picture's opacity as well as its colour, and the window shows the
/// picture over black by that opacity, so the rim must leave the opacity the eight copies left. One
/// blend cannot give both, so the shader hands the blender a second output, the weight of the source
/// (dual-source blending): the colour is mixed by that weight, and the opacity takes the shader's own
/// value plus what the weight leaves of the opacity below.
/// </remarks>
internal sealed unsafe class OutlinedText : IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec2 atlasSize;
        const float RimDepthBase = 0.01;
        const float RimDepthScale = 40.0;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec2 rim;
        flat out vec4 glyph;
        flat out float underOpaque;
        flat out vec3 panel;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            // A rim quad carries the glyph's width and height in texture units as the normal (1, width,
            // height), which raylib hands on scaled to length 1, the two negative at a corner on the
            // glyph's far side (right, bottom), the first -1 where the letters over it are opaque; and
            // the rim's width across as its depth. Any other quad has the normal (0, 0, 1).
            bool isRim = vertexNormal.x != 0.0;
            underOpaque = vertexNormal.x < 0.0 ? 1.0 : 0.0;
            float across = isRim ? (-vertexPosition.z - RimDepthBase) / RimDepthScale : 0.0;
            rim = vec2(across, across * atlasSize.x / atlasSize.y);
            vec2 size = isRim ? abs(vertexNormal.yz / vertexNormal.x) : vec2(0.0);
            vec2 far = vec2(vertexNormal.y < 0.0 ? 1.0 : 0.0, vertexNormal.z < 0.0 ? 1.0 : 0.0);
            // The glyph starts a rim's width inside the quad's near corner.
            vec2 start = vertexTexCoord - far * (size + 2.0 * rim) + rim;
            glyph = vec4(start, start + size);
            // A panel (see PanelQuad) keeps its half size less the corner's radius, and the radius.
            bool isPanel = vertexNormal.x == 0.0 && vertexNormal.z < 0.0;
            float corner = isPanel ? vertexNormal.y / -vertexNormal.z : -1.0;
            panel = vec3(abs(vertexTexCoord) - max(corner, 0.0), corner);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec2 rim;
        flat in vec4 glyph;
        flat in float underOpaque;
        flat in vec3 panel;
        uniform sampler2D texture0;
        layout(location = 0, index = 0) out vec4 finalColor;
        layout(location = 0, index = 1) out vec4 sourceWeight;
        const float Slice = 1.57079633 / 12.0;
        void main()
        {
            // A panel is the atlas's white, which needs no look; a loop that runs no times costs
            // nothing, where an if would still be worked through for every pixel.
            bool isPanel = panel.z >= 0.0;
            vec4 texel = vec4(1.0);
            for (int i = 0; i < (isPanel ? 0 : 1); i++) texel = texture(texture0, fragTexCoord);
            // In a rounded corner the panel ends where raylib's fan of twelve slices ends: inside the
            // chord of the slice the pixel lies in.
            vec2 beyond = abs(fragTexCoord) - panel.xy;
            float inPanel = 1.0;
            for (int i = 0; i < (isPanel && beyond.x > 0.0 && beyond.y > 0.0 ? 1 : 0); i++)
            {
                float middle = (min(floor(atan(beyond.y, beyond.x) / Slice), 11.0) + 0.5) * Slice;
                inPanel = float(dot(beyond, vec2(cos(middle), sin(middle))) <= panel.z * cos(0.5 * Slice));
            }
            vec4 plain = texel * fragColor * vec4(1.0, 1.0, 1.0, inPanel);
            bool isRim = rim.x > 0.0;
            // Raylib's own blend for a plain quad: colour and opacity both mixed by the source's
            // opacity. A rim leaves what is below alone where it has no copy.
            finalColor = isRim ? vec4(0.0) : vec4(plain.rgb, plain.a * plain.a);
            sourceWeight = isRim ? vec4(0.0) : vec4(plain.a);
            // A rim takes eight looks, but none inside a letter that will cover it whole (within the
            // glyph's own square: beyond it the atlas holds a neighbouring glyph, which is not drawn
            // here); a loop that runs no times costs nothing, where an if would still be worked
            // through for every pixel.
            bool covered = underOpaque > 0.5 && texel.a >= 1.0 &&
                           all(greaterThanEqual(fragTexCoord, glyph.xy)) && all(lessThanEqual(fragTexCoord, glyph.zw));
            int copies = isRim && !covered ? 8 : 0;
            // Each copy lets (1 - its opacity) of what lies below through, and adds its opacity squared.
            float through = 1.0;
            float opacity = 0.0;
            for (int i = 0; i < copies; i++)
            {
                float turn = float(i) * 0.78539816;
                vec2 from = fragTexCoord - vec2(cos(turn), sin(turn)) * rim;
                float inside = float(all(greaterThanEqual(from, glyph.xy)) && all(lessThanEqual(from, glyph.zw)));
                float copy = fragColor.a * texture(texture0, from).a * inside;
                through *= 1.0 - copy;
                opacity = opacity * (1.0 - copy) + copy * copy;
                finalColor = vec4(fragColor.rgb, opacity);
                sourceWeight = vec4(1.0 - through);
            }
        }
        """;

    public OutlinedText() => shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);

    private Vector2 atlasSize;

    /// <summary>The shader; raylib's batch must be made while it is in use, so that the batch feeds it normals.</summary>
    public Shader shader { get; }

    // Dual-source blending, which raylib names no constants for.
    private const int SourceWeight = 0x8589;
    private const int OneMinusSourceWeight = 0x88FB;

    /// <summary>Starts drawing the screen UI from <paramref name="atlas"/> (raylib's batch sent just before).</summary>
    public void Begin(Texture2D atlas)
    {
        var size = new Vector2(atlas.Width, atlas.Height);
        if (size != atlasSize)
        {
            // The rims' widths come in texture units across; the shader turns them into units down.
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "atlasSize"), size, ShaderUniformDataType.Vec2);
            atlasSize = size;
        }
        Rlgl.SetBlendFactorsSeparate(SourceWeight, OneMinusSourceWeight, Rlgl.ONE, OneMinusSourceWeight, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.BeginShaderMode(shader);
    }

    public static void End()
    {
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// Draws one line of text with its top left at <paramref name="at"/>: the rim (when it has a width
    /// and a colour) under the letters, placed glyph by glyph exactly as raylib's DrawTextEx places them.
    /// </summary>
    public static void DrawLine(Font font, ReadOnlySpan<char> line, Vector2 at, float size, float spacing, Raylib_cs.Color color, Raylib_cs.Color rimColor, float rimWidth)
    {
        if (rimWidth > 0f && rimColor.A > 0)
        {
            DrawGlyphs(font, line, at, size, spacing, rimColor, rimWidth, underOpaque: color.A == 255);
            Rlgl.Normal3f(0f, 0f, 1f);
        }
        DrawGlyphs(font, line, at, size, spacing, color, rimWidth: 0f, underOpaque: false);
    }

    /// <summary>The most vertices <see cref="DrawLine"/> sends for a line: a quad for each letter and one for its rim.</summary>
    public static int MostVertices(ReadOnlySpan<char> line) => 2 * 4 * line.Length;

    /// <summary>Lays a line's glyphs out as DrawTextEx does (spaces and tabs advance but draw nothing) and draws their rims or letters.</summary>
    private static void DrawGlyphs(Font font, ReadOnlySpan<char> line, Vector2 at, float size, float spacing, Raylib_cs.Color color, float rimWidth, bool underOpaque)
    {
        float scale = size / font.BaseSize;
        float x = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            int codepoint = rune.Value;
            int index = Raylib.GetGlyphIndex(font, codepoint);
            if (codepoint != ' ' && codepoint != '\t')
            {
                var position = new Vector2(at.X + x, at.Y);
                if (rimWidth > 0f) DrawRim(font, index, position, size, color, rimWidth, underOpaque);
                else Raylib.DrawTextCodepoint(font, codepoint, position, size, color);
            }
            float advance = font.Glyphs[index].AdvanceX;
            x += (advance == 0 ? font.Recs[index].Width : advance) * scale + spacing;
        }
    }

    /// <summary>
    /// How wide one line of text is drawn, measured exactly as raylib's MeasureTextEx measures it
    /// (which differs from the drawing for a glyph without an advance), without making a string of it.
    /// </summary>
    public static float LineWidth(Font font, ReadOnlySpan<char> line, float size, float spacing)
    {
        float width = 0f;
        int letters = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            int index = Raylib.GetGlyphIndex(font, rune.Value);
            var glyph = font.Glyphs[index];
            width += glyph.AdvanceX > 0 ? glyph.AdvanceX : font.Recs[index].Width + glyph.OffsetX;
            letters++;
        }
        return letters == 0 ? 0f : width * (size / font.BaseSize) + (letters - 1) * spacing;
    }

    /// <summary>
    /// The rim quad of one glyph: the glyph's own quad grown by the rim's width on every side. Under
    /// opaque letters the rim need not be worked out where the letter covers it.
    /// </summary>
    private static void DrawRim(Font font, int index, Vector2 position, float size, Raylib_cs.Color rimColor, float rimWidth, bool underOpaque)
    {
        float scale = size / font.BaseSize;
        var glyph = font.Glyphs[index];
        var rec = font.Recs[index];
        float pad = font.GlyphPadding;
        float x = position.X + glyph.OffsetX * scale - pad * scale - rimWidth;
        float y = position.Y + glyph.OffsetY * scale - pad * scale - rimWidth;
        float w = (rec.Width + 2f * pad) * scale + 2f * rimWidth;
        float h = (rec.Height + 2f * pad) * scale + 2f * rimWidth;
        float texW = font.Texture.Width, texH = font.Texture.Height;
        float rimU = rimWidth / scale / texW, rimV = rimWidth / scale / texH;
        float u0 = (rec.X - pad) / texW - rimU, v0 = (rec.Y - pad) / texH - rimV;
        float u1 = (rec.X + rec.Width + pad) / texW + rimU, v1 = (rec.Y + rec.Height + pad) / texH + rimV;

        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(rimColor.R, rimColor.G, rimColor.B, rimColor.A);
        float across = (rec.Width + 2f * pad) / texW, down = (rec.Height + 2f * pad) / texH;
        float kind = underOpaque ? -1f : 1f;
        Corner(kind, rimU, across, down, u0, v0, x, y);
        Corner(kind, rimU, across, -down, u0, v1, x, y + h);
        Corner(kind, rimU, -across, -down, u1, v1, x + w, y + h);
        Corner(kind, rimU, -across, down, u1, v0, x + w, y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // The depth that carries a rim's width: well inside the 2D view's depth range of 0 to -1.
    private const float RimDepthBase = 0.01f;
    private const float RimDepthScale = 40f;

    private static void Corner(float kind, float rim, float across, float down, float u, float v, float x, float y)
    {
        Rlgl.Normal3f(kind, across, down);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, -(RimDepthBase + rim * RimDepthScale));
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
