using System.Numerics;
using Cellguard.Engine;
using Raylib_cs;

namespace Cellguard.Window;

/// <summary>
/// Paints the screen UI's draw commands onto the picture, scaled from logical pixels (origin bottom
/// left) to the picture's pixels (origin top left). Text is measured here, where the font is.
/// </summary>
internal sealed class UiPainter
{
    // The engine lays texts out with the same spacing, before they are drawn.
    private const float LineSpacing = TextFit.LineSpacing;

    private readonly FontBook fonts;
    private readonly DrawCallCounter drawCalls;
    private readonly OutlinedText text;
    private readonly List<UIDrawCommand> commands = new();

    public UiPainter(FontBook fonts, OutlinedText text, DrawCallCounter drawCalls)
    {
        this.fonts = fonts;
        this.text = text;
        this.drawCalls = drawCalls;
    }

    /// <summary>Paints the world's screen UI at <paramref name="scale"/> picture pixels per logical pixel.</summary>
    public void Paint(World world, float scale)
    {
        commands.Clear();
        world.ui.CollectDrawCommands(commands);
        if (commands.Count == 0) return;
        // Changing the shader sends raylib's batch; the counter sends it first so that its calls are counted.
        drawCalls.Flush();
        foreach (var command in commands)
            if (command.kind == UIDrawKind.Text) fonts.Cover(command.text);
        text.Begin(fonts.atlas);
        foreach (var command in commands)
        {
            var area = ToPicture(command.rect, scale);
            if (command.kind == UIDrawKind.Rectangle)
            {
                drawCalls.MakeRoom(PanelQuad.Vertices);
                PanelQuad.Draw(area, command.cornerRadius * scale, command.color.ToRaylib());
            }
            else PaintText(command, area, scale);
        }
        drawCalls.Flush();
        OutlinedText.End();
    }

    /// <summary>The developer's frame figures over the picture's top left corner, in window pixels.</summary>
    public void PaintOverlay(string text, Letterbox box)
    {
        var font = fonts.regular;
        float size = MathF.Max(12f, 15f * box.scale);
        float spacing = fonts.isTrueType ? 0f : size / 10f;
        float margin = size / 2f;
        float width = 0f;
        foreach (var line in text.AsSpan().Split('\n')) width = MathF.Max(width, OutlinedText.LineWidth(font, text.AsSpan()[line], size, spacing));
        float lineHeight = size * LineSpacing;
        int lines = text.AsSpan().Count('\n') + 1;
        var at = new Vector2(box.x + margin, box.y + margin);
        Raylib.DrawRectangleRec(new Rectangle(at.X - margin / 2f, at.Y - margin / 2f, width + margin, lineHeight * lines + margin / 2f),
            new Raylib_cs.Color(0, 0, 0, 170));
        int i = 0;
        foreach (var line in text.AsSpan().Split('\n'))
            OutlinedText.DrawLine(font, text.AsSpan()[line], at + new Vector2(0f, i++ * lineHeight), size, spacing, Raylib_cs.Color.White, default, 0f);
    }

    private static Rectangle ToPicture(ScreenRect rect, float scale) =>
        new(rect.x * scale, (Engine.Screen.height - rect.yMax) * scale, rect.width * scale, rect.height * scale);

    private void PaintText(UIDrawCommand command, Rectangle area, float scale)
    {
        var font = fonts.For(command.bold);
        float size = command.fontSize * scale;
        if (size < 1f) return;
        // The built-in bitmap font needs air between its letters; a TrueType font brings its own.
        float spacing = fonts.isTrueType ? 0f : size / 10f;
        var text = command.text.AsSpan();
        float lineHeight = size * LineSpacing;
        float blockHeight = size + lineHeight * text.Count('\n');

        var (column, row) = TextAnchors.Place(command.alignment);
        float top = area.Y + (area.Height - blockHeight) * row;
        float rim = command.outlineWidth * scale;
        int i = 0;
        foreach (var range in text.Split('\n'))
        {
            var line = text[range];
            var width = OutlinedText.LineWidth(font, line, size, spacing);
            var at = new Vector2(area.X + (area.Width - width) * column, top + i++ * lineHeight);
            drawCalls.MakeRoom(OutlinedText.MostVertices(line));
            OutlinedText.DrawLine(font, line, at, size, spacing, command.color.ToRaylib(), command.outlineColor.ToRaylib(), rim);
        }
    }
}
