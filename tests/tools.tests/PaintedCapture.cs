using Cellguard.Engine;
using Cellguard.Screenshots;

namespace Cellguard.Tools.Tests;

/// <summary>
/// A stand-in for the window's renderer: it clears to the camera's background and paints every
/// visible shape as a block in the middle of the picture, blended over the background by the shape's
/// opacity, the way a translucent model shows the background through.
/// </summary>
internal sealed class PaintedCapture : ICameraCapture
{
    public readonly List<(string camera, bool enabled, string[] shown)> renders = new();

    public RgbaImage Render(Camera camera, int width, int height)
    {
        var shapes = World.Current.ActiveObjects()
            .Select(go => go.GetComponent<ShapeRenderer>())
            .OfType<ShapeRenderer>()
            .ToArray();
        renders.Add((camera.name, camera.enabled, shapes.Select(s => s.name).ToArray()));

        var image = new RgbaImage(width, height);
        image.Fill(camera.backgroundColor);
        foreach (var shape in shapes)
        {
            var seen = camera.backgroundColor.Lerp(shape.color with { a = 255 }, shape.color.a / 255f);
            for (int y = height / 4; y < height * 3 / 4; y++)
                for (int x = width / 4; x < width * 3 / 4; x++)
                    image.SetPixel(x, y, seen);
        }
        return image;
    }
}
