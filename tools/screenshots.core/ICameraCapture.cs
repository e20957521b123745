using Cellguard.Engine;

namespace Cellguard.Screenshots;

/// <summary>
/// Renders what a camera sees, over the camera's background colour, into an image. The window
/// supplies one; tests supply a painter of their own.
/// </summary>
public interface ICameraCapture
{
    /// <summary>Draws the scene's visible objects through <paramref name="camera"/> at the given size in pixels.</summary>
    RgbaImage Render(Camera camera, int width, int height);
}
