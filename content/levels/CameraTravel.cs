using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Input;

namespace Cellguard.Content;

/// <summary>
/// How far a level's camera rig may travel up and down the screen: at one end the board's far edge
/// (a cell beyond its far row, where the sign stands) comes down to <see cref="FarEdgeAt"/> of the
/// screen's height, at the other its near edge (a cell beyond the near row, toward the camp) comes up
/// to <see cref="NearEdgeAt"/>. So the board can never be scrolled away under the HUD. The level's
/// own view is always inside.
/// </summary>
internal static class CameraTravel
{
    /// <summary>World units beyond the board's edge that stay in view at each end: one cell.</summary>
    public const float Margin = Board.CellPitch;

    /// <summary>The share of the screen's height, from the bottom, the far edge may come down to.</summary>
    public const float FarEdgeAt = 0.7f;

    /// <summary>The share of the screen's height, from the bottom, the near edge may come up to.</summary>
    public const float NearEdgeAt = 0.3f;

    public static void KeepOnBoard(GameObject rig, Camera camera, GridData grid)
    {
        var up = rig.transform.up;
        var (min, max) = Limits(camera, up, grid);
        rig.AddComponent<CameraBounds>(b =>
        {
            b.axis = up;
            b.origin = rig.transform.position;
            b.travelMin = min;
            b.travelMax = max;
        });
        rig.AddComponent<CameraViewMemory>();
    }

    /// <summary>The travel along <paramref name="up"/> that brings each edge of the board to its place on the screen.</summary>
    public static (float min, float max) Limits(Camera camera, Vector3 up, GridData grid)
    {
        float far = grid.CellPosition(0, 0).Z - Board.CellPitch / 2f - Margin;
        float near = grid.CellPosition(grid.rows.Count - 1, 0).Z + Board.CellPitch / 2f + Margin;
        float a = TravelToMeet(camera, up, FarEdgeAt, far);
        float b = TravelToMeet(camera, up, NearEdgeAt, near);
        return (MathF.Min(0f, MathF.Min(a, b)), MathF.Max(0f, MathF.Max(a, b)));
    }

    // The travel that makes the ray through the middle of the screen at a height meet the ground at a depth.
    private static float TravelToMeet(Camera camera, Vector3 up, float height, float depth)
    {
        var ray = camera.ScreenPointToRay(new Vector2(Screen.width / 2f, Screen.height * height));
        if (ray.direction.Y > -1e-4f) return 0f;
        float ground = ray.origin.Z + ray.direction.Z * (-ray.origin.Y / ray.direction.Y);
        // Moving the rig by the up axis moves where the ray meets the ground by this much.
        float perUnit = up.Z - ray.direction.Z * up.Y / ray.direction.Y;
        return MathF.Abs(perUnit) < 1e-4f ? 0f : (depth - ground) / perUnit;
    }
}
