/*
 * Builds the static scenery of a level as plain shapes under one "Surroundings" object. Add
 * measures the grid from the level file, lays meadow, bed and rim to that size, fills the holes,
 * then scatters trees with one shared random generator. EmptyScene needs no level file and makes
 * its own camera. Both hand the root to StaticScenery.Mark once its children are attached.
 */
using System.Numerics;
using Cellguard.Engine;
using static Cellguard.Content.ModelKit;

namespace Cellguard.Content;

/// <summary>The meadow around a board: grass, a wooden rim around the cells and trees along the sides.</summary>
internal static class BoardSurroundings
{
    public static void Add(LevelScene scene)
    {
        var grid = scene.file.grid;
        // The widest row sets the width, so a short row cannot shrink the bed. Max throws if the
        // grid has no rows.
        int columns = grid.rows.Max(static r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length);
        var first = grid.CellPosition(0, 0);
        var last = grid.CellPosition(grid.rows.Count - 1, columns - 1);
        var centre = (first + last) / 2f;
        // Positions are cell centres, so one pitch is added for the half cell at either end: three
        // columns lie two pitches apart and span three.
        float width = last.X - first.X + Board.CellPitch;
        float depth = last.Z - first.Z + Board.CellPitch;

        var world = new GameObject("Surroundings");
        Box(world.transform, "Meadow", Palette.Grass, new Vector3(centre.X, -0.3f, centre.Z + 3f), V(40f, 0.2f, 50f));
        Box(world.transform, "BoardBed", Palette.TileEdge, new Vector3(centre.X, -0.2f, centre.Z), new Vector3(width + 0.3f, 0.12f, depth + 0.3f), outline: true);
        Rim(world.transform, centre, width + 0.3f, depth + 0.3f);
        // Only tokens a row really has are visited; past the end of a short row the bare bed
        // shows.
        for (int r = 0; r < grid.rows.Count; r++)
            for (int c = 0; c < grid.Tokens(r).Count; c++)
                if (grid.KindAt(r, c) == CellToken.Kind.Hole) Patch(world.transform, grid.CellPosition(r, c));

        // Seeding by level gives a level the same trees on each build. The generator is shared, so
        // one draw added or removed shifts every later tree.
        var random = new Random(scene.file.level * 7919);
        // If the first and last rows are 4 apart, z runs from -2.5 to below 10 relative to the
        // first, giving eight pairs of trees.
        for (float z = first.Z - 2.5f; z < last.Z + 6f; z += 1.7f)
        {
            Tree(world.transform, new Vector3(first.X - 1.5f - (float)random.NextDouble() * 0.8f, 0f, z + (float)random.NextDouble() * 0.4f), random);
            Tree(world.transform, new Vector3(last.X + 1.5f + (float)random.NextDouble() * 0.8f, 0f, z + (float)random.NextDouble() * 0.4f), random);
        }
        for (int i = 0; i < 5; i++)
            Tree(world.transform, new Vector3(centre.X - 3f + i * 1.5f + (float)random.NextDouble() * 0.5f, 0f, first.Z - 3.2f - (float)random.NextDouble()), random);
        StaticScenery.Mark(world);
    }

    /// <summary>A scene with only a camera over an empty meadow, for a level file that could not be read.</summary>
    public static void EmptyScene()
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.transform.position = new Vector3(0f, 12f, 9f);
        cameraObject.transform.LookAt(Vector3.Zero);
        cameraObject.AddComponent<Camera>(c => c.backgroundColor = Palette.Sky);
        var world = new GameObject("Surroundings");
        Box(world.transform, "Meadow", Palette.Grass, new Vector3(0f, -0.3f, 0f), V(40f, 0.2f, 50f));
        StaticScenery.Mark(world);
    }

    private static void Rim(Transform parent, Vector3 centre, float width, float depth)
    {
        const float thick = 0.16f, high = 0.14f;
        // Each bar is longer by one thickness, so the bars overlap at the corners and leave no
        // notch.
        Box(parent, "Rim_N", Palette.Wood, centre + V(0f, -0.07f, -depth / 2f), V(width + thick, high, thick), outline: true);
        Box(parent, "Rim_S", Palette.Wood, centre + V(0f, -0.07f, depth / 2f), V(width + thick, high, thick), outline: true);
        Box(parent, "Rim_W", Palette.Wood, centre + V(-width / 2f, -0.07f, 0f), V(thick, high, depth + thick), outline: true);
        Box(parent, "Rim_E", Palette.Wood, centre + V(width / 2f, -0.07f, 0f), V(thick, high, depth + thick), outline: true);
    }

    /// <summary>Where a row has no child the board shows grass and a bush instead of a tile.</summary>
    private static void Patch(Transform parent, Vector3 at)
    {
        Box(parent, "Patch", Palette.GrassDark, at + V(0f, -0.12f, 0f), V(Board.TileSize, 0.14f, Board.TileSize));
        Ball(parent, "Bush", Palette.LeafLight, at + V(-0.1f, 0.12f, 0.05f), V(0.6f, 0.4f, 0.5f));
        Ball(parent, "Bush_Small", Palette.Leaf, at + V(0.25f, 0.08f, -0.15f), V(0.35f, 0.28f, 0.32f));
    }

    private static void Tree(Transform parent, Vector3 at, Random random)
    {
        // Size runs from 0.8 to just under 1.3 and scales heights too, keeping the trunk's foot on
        // the ground. At size 1 the trunk reaches 0.7 and the crown starts at 0.525, so no gap
        // shows.
        float size = 0.8f + (float)random.NextDouble() * 0.5f;
        var tree = Node("Tree", parent, at);
        Rod(tree.transform, "Trunk", Palette.WoodDark, V(0f, 0.35f * size, 0f), 0.22f * size, 0.7f * size);
        Ball(tree.transform, "Crown", random.Next(2) == 0 ? Palette.Leaf : Palette.LeafLight, V(0f, 1.0f * size, 0f), V(1.0f * size, 0.95f * size, 1.0f * size));
        Ball(tree.transform, "Crown_Top", Palette.LeafLight, V(0.1f * size, 1.4f * size, -0.05f * size), 0.6f * size);
    }
}
