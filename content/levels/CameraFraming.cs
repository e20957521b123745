using System.Numerics;
using Cellguard.Engine;

namespace Cellguard.Content;

/// <summary>
/// Places the camera of a level whose file leaves it out: looking down the board at the angle of the
/// hand-placed levels, as close as it can while every cell stays in the calm middle of the screen.
/// A cell there lies clear of the HUD at the top and bottom and outside the edge bands in which a
/// carried soldier scrolls the view, so a soldier carried from any cell to any other leaves the view
/// where it was. The next-level sign beyond the far row stays below the top bar, and the camp in view.
/// </summary>
public static class CameraFraming
{
    /// <summary>The lens of every framed level.</summary>
    public const float FieldOfView = 46f;

    /// <summary>The share of the screen's height, at the top and at the bottom, that no cell may reach.</summary>
    public const float EdgeBand = 0.215f;

    /// <summary>The share of the screen's width at each side that no cell may reach.</summary>
    public const float SideMargin = 0.06f;

    /// <summary>Screen height (from the bottom) the next-level sign may rise to: under the top bar's pills.</summary>
    private const float SignTop = 0.9f;

    /// <summary>The downward look of the hand-placed levels.</summary>
    private static readonly Vector3 look = Vector3.Normalize(new Vector3(0f, -15.5f, -10f));

    /// <summary>Where the camera stands and looks for a board whose cells' stand points are given, its sign above <paramref name="sign"/> and its camp at <paramref name="camp"/>.</summary>
    public static (Vector3 position, Vector3 lookAt) Fit(IReadOnlyList<Vector3> cells, Vector3 sign, Vector3 camp)
    {
        var min = new Vector3(cells.Min(static p => p.X), 0f, cells.Min(static p => p.Z));
        var max = new Vector3(cells.Max(static p => p.X), 0f, cells.Max(static p => p.Z));
        var centre = (min + max) / 2f;
        Vector3[] corners = [min, max, new(min.X, 0f, max.Z), new(max.X, 0f, min.Z)];
        for (float distance = 12f; distance < 60f; distance += 0.25f)
        {
            // Sliding the look point along the board moves the picture up and down the screen: the
            // middle of the rows' band is sought, which keeps the rows as far from both edges as can be.
            for (float shift = -4f; shift <= 6f; shift += 0.1f)
            {
                var lookAt = centre + new Vector3(0f, 0f, shift);
                var position = lookAt - look * distance;
                if (Fits(position, lookAt, corners, sign, camp)) return (position, lookAt);
            }
        }
        return (centre - look * 60f, centre);
    }

    private static bool Fits(Vector3 position, Vector3 lookAt, Vector3[] corners, Vector3 sign, Vector3 camp)
    {
        var viewProjection = Matrix4x4.CreateLookAt(position, lookAt, Vector3.UnitY) *
                             Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, Camera.aspect, 0.3f, 1000f);
        foreach (var corner in corners)
        {
            var p = Screen01(corner, viewProjection);
            if (p.Y < EdgeBand || p.Y > 1f - EdgeBand || p.X < SideMargin || p.X > 1f - SideMargin) return false;
        }
        return Screen01(sign, viewProjection).Y <= SignTop && Screen01(camp, viewProjection).Y >= 0.02f;
    }

    /// <summary>A world point on the screen, 0 to 1 across and up.</summary>
    private static Vector2 Screen01(Vector3 world, Matrix4x4 viewProjection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        return new Vector2((clip.X / clip.W + 1f) / 2f, (clip.Y / clip.W + 1f) / 2f);
    }
}
