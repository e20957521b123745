using Cellguard.Engine;
using Cellguard.Window;

namespace Cellguard.Screenshots.Tool;

/// <summary>
/// The icon maker's camera renders, drawn off screen by the game window's renderer at twice the
/// asked size and averaged down, so that edges come out partly covered instead of stepped; averaging
/// both renders alike keeps the black/white difference a true measure of coverage.
/// </summary>
internal sealed class RaylibCameraCapture(OffscreenCamera renderer) : ICameraCapture
{
    private const int Supersampling = 2;

    public RgbaImage Render(Camera camera, int width, int height)
    {
        int wide = width * Supersampling;
        var large = renderer.Render(World.Current, camera, wide, height * Supersampling);
        var image = new RgbaImage(width, height);
        var pixels = image.pixels;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                for (int channel = 0; channel < 4; channel++)
                {
                    int sum = 0;
                    for (int dy = 0; dy < Supersampling; dy++)
                        for (int dx = 0; dx < Supersampling; dx++)
                            sum += large[((y * Supersampling + dy) * wide + x * Supersampling + dx) * 4 + channel];
                    pixels[(y * width + x) * 4 + channel] = (byte)((sum + Supersampling * Supersampling / 2) / (Supersampling * Supersampling));
                }
            }
        }
        return image;
    }
}
