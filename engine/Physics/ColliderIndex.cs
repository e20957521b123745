using System.Numerics;

namespace Cellguard.Engine;

/// <summary>
/// Where a world's boxes are, on a grid of one-unit squares over the ground (x and z), so that a ray
/// going straight down (the enemy probes, the cell under a soldier) or a short ray tests only the boxes
/// of the squares it crosses instead of every box of the scene. A box is placed by the bounds of its
/// corners in the world, a little enlarged so that rounding never leaves out a box the exact test would
/// hit; it is placed again after its object (or a parent) moves and when it is enabled, which is when
/// its centre and size are read. Boxes too large for the squares, and rays that are neither straight
/// down nor short, go through the whole list.
/// </summary>
internal sealed class ColliderIndex
{
    private const float SquareSize = 1f;
    private const int MostSquaresPerBox = 64;
    private const int MostSquaresPerRay = 256;

    private readonly Dictionary<(int x, int z), List<BoxCollider>> squares = new();
    private readonly List<BoxCollider> large = new();
    private readonly List<BoxCollider> moved = new();
    private long nextOrder;
    private int queryStamp;

    public void Add(BoxCollider box)
    {
        box.index = this;
        box.order = nextOrder++;
        MarkMoved(box);
    }

    public void MarkMoved(BoxCollider box)
    {
        if (box.isMovedInIndex) return;
        box.isMovedInIndex = true;
        moved.Add(box);
    }

    public void Remove(BoxCollider box)
    {
        Unplace(box);
        box.index = null;
    }

    /// <summary>
    /// The boxes a ray may hit, each once, into <paramref name="candidates"/>; false when the ray is
    /// neither straight down nor short, and every box must be tried.
    /// </summary>
    public bool Candidates(in Ray ray, float maxDistance, List<BoxCollider> candidates)
    {
        PlaceMoved();
        candidates.Clear();
        var from = ray.origin;
        var direction = ray.direction;
        Vector3 to;
        if (MathF.Abs(direction.X) < 1e-6f && MathF.Abs(direction.Z) < 1e-6f) to = from;
        else if (float.IsFinite(maxDistance)) to = from + direction * maxDistance;
        else return false;

        int x0 = SquareOf(MathF.Min(from.X, to.X)), x1 = SquareOf(MathF.Max(from.X, to.X));
        int z0 = SquareOf(MathF.Min(from.Z, to.Z)), z1 = SquareOf(MathF.Max(from.Z, to.Z));
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MostSquaresPerRay) return false;

        int stamp = ++queryStamp;
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!squares.TryGetValue((x, z), out var list)) continue;
                foreach (var box in list)
                {
                    if (box.queryStamp == stamp) continue;
                    box.queryStamp = stamp;
                    candidates.Add(box);
                }
            }
        candidates.AddRange(large);
        return true;
    }

    private void PlaceMoved()
    {
        if (moved.Count == 0) return;
        foreach (var box in moved)
        {
            box.isMovedInIndex = false;
            if (box.index != this) continue;
            Unplace(box);
            Place(box);
        }
        moved.Clear();
    }

    private void Place(BoxCollider box)
    {
        var toWorld = box.transform.localToWorldMatrix;
        var half = box.size / 2f;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int corner = 0; corner < 8; corner++)
        {
            var local = box.center + new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            var world = Vector3.Transform(local, toWorld);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }
        var margin = (max - min) * 1e-3f + new Vector3(1e-3f);
        min -= margin;
        max += margin;

        bool fits = float.IsFinite(min.X) && float.IsFinite(min.Z) && float.IsFinite(max.X) && float.IsFinite(max.Z) &&
                    (max.X - min.X) * (max.Z - min.Z) <= MostSquaresPerBox * SquareSize * SquareSize;
        if (!fits)
        {
            large.Add(box);
            box.isLarge = true;
            return;
        }
        box.squares = (SquareOf(min.X), SquareOf(min.Z), SquareOf(max.X), SquareOf(max.Z));
        var (sx0, sz0, sx1, sz1) = box.squares;
        for (int x = sx0; x <= sx1; x++)
            for (int z = sz0; z <= sz1; z++)
            {
                if (!squares.TryGetValue((x, z), out var list)) squares[(x, z)] = list = new List<BoxCollider>();
                list.Add(box);
            }
        box.isPlaced = true;
    }

    private void Unplace(BoxCollider box)
    {
        if (box.isLarge)
        {
            large.Remove(box);
            box.isLarge = false;
        }
        if (!box.isPlaced) return;
        var (x0, z0, x1, z1) = box.squares;
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                if (squares.TryGetValue((x, z), out var list)) list.Remove(box);
        box.isPlaced = false;
    }

    private static int SquareOf(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate, -1e6f, 1e6f) / SquareSize);
}
