using System.Numerics;
using Cellguard.Engine;
using static Cellguard.Content.ModelKit;

namespace Cellguard.Content;

/// <summary>The camp where trainees wait: a trodden yard with a tent behind it, a banner and a training dummy.</summary>
internal static class CampLook
{
    public static void Add(Transform camp)
    {
        var look = Node("CampLook", camp);
        Solid(look.transform, "Yard", Shape.Cylinder, Palette.Dirt, V(0f, -0.06f, 0.1f), V(2.2f, 0.1f, 1.7f));
        // A small barracks with a gable roof whose ridge runs across the board, its door toward the camera.
        var house = Node("Barracks", look.transform, V(-1.5f, 0f, 0.45f));
        Box(house.transform, "Walls", Palette.Canvas, V(0f, 0.3f, 0f), V(1.1f, 0.6f, 0.8f), outline: true);
        float slope = MathF.Atan2(0.35f, 0.45f) * 180f / MathF.PI;
        Box(house.transform, "Roof_Front", Palette.GateTile, V(0f, 0.775f, 0.225f), V(1.3f, 0.07f, 0.62f), Euler(slope, 0f, 0f), outline: true);
        Box(house.transform, "Roof_Back", Palette.GateTile, V(0f, 0.775f, -0.225f), V(1.3f, 0.07f, 0.62f), Euler(-slope, 0f, 0f), outline: true);
        Box(house.transform, "Door", Palette.WoodDark, V(0f, 0.22f, 0.41f), V(0.3f, 0.44f, 0.03f));
        Box(house.transform, "Window", Color.FromHex(0x8FD3F4), V(0.33f, 0.38f, 0.41f), V(0.2f, 0.16f, 0.03f));
        var pole = Node("Banner", look.transform, V(1.25f, 0f, 0.6f));
        Rod(pole.transform, "Pole", Palette.Wood, V(0f, 0.7f, 0f), 0.07f, 1.4f);
        Box(pole.transform, "Flag", Palette.Banner, V(0.22f, 1.22f, 0f), V(0.42f, 0.28f, 0.03f));
        var dummy = Node("Dummy", look.transform, V(0.95f, 0f, -0.2f));
        Rod(dummy.transform, "Post", Palette.Wood, V(0f, 0.3f, 0f), 0.08f, 0.6f);
        Pill(dummy.transform, "Sack", Color.FromHex(0xD9B56B), V(0f, 0.62f, 0f), 0.26f, 0.4f);
        Ball(dummy.transform, "Head", Color.FromHex(0xD9B56B), V(0f, 0.92f, 0f), 0.2f);
        Rod(dummy.transform, "Arms", Palette.Wood, V(0f, 0.5f, 0f), 0.05f, 0.5f, Euler(0f, 0f, 90f));
    }
}

/// <summary>The trodden path from the camp to its cell: stepping stones along the control points.</summary>
internal static class PathLook
{
    public static void Add(Transform path, List<Vector3> points)
    {
        var look = Node("PathLook", path);
        float step = 0.45f;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var from = points[i];
            var to = points[i + 1];
            int stones = Math.Max(1, (int)(Vector3.Distance(from, to) / step));
            for (int k = 0; k < stones; k++)
            {
                var p = Vector3.Lerp(from, to, (k + 0.5f) / stones);
                Solid(look.transform, "Stone_" + i + "_" + k, Shape.Cylinder, Palette.Dirt, new Vector3(p.X, -0.02f, p.Z), V(0.26f, 0.04f, 0.22f));
            }
        }
    }
}

/// <summary>The way on to the next level beyond the far row: a palisade, and a signpost that appears once the level is won.</summary>
internal static class NextLevelLook
{
    public static GameObject Wall(Transform way, float width)
    {
        var wall = Node("Wall", way);
        int posts = (int)(width / 0.3f);
        for (int i = 0; i < posts; i++)
        {
            float x = -width / 2f + (i + 0.5f) * width / posts;
            Pill(wall.transform, "Post_" + i, i % 2 == 0 ? Palette.Wood : Palette.WoodDark, V(x, 0.45f, 0f), 0.26f, 0.9f);
        }
        Box(wall.transform, "Beam", Palette.WoodDark, V(0f, 0.6f, 0.1f), V(width, 0.1f, 0.06f));
        return wall;
    }

    public static GameObject Button(Transform way)
    {
        var button = Node("NextLevelButton", way, active: false);
        Rod(button.transform, "Post", Palette.Wood, V(0f, 0.5f, 0f), 0.1f, 1.0f);
        Box(button.transform, "Sign", Palette.Gold, V(0f, 0.95f, 0f), V(0.9f, 0.32f, 0.08f), outline: true);
        Box(button.transform, "Arrow", Palette.HealCross, V(0f, 0.95f, 0.05f), V(0.5f, 0.1f, 0.02f));
        return button;
    }
}
