/*
 * Builds simple figures from coloured solids and yields each one with a name as an icon subject.
 * All picks the colours, sizes and footprints, Soldier or Monster creates a root and sets the
 * proportions, and Part hangs each solid under that root. All is an iterator, so a model is built
 * only when the caller reaches it, and a second walk builds new objects.
 */
using System.Numerics;
using Cellguard.Engine;
using Cellguard.Screenshots;

namespace Cellguard.Screenshots.Tool;

/// <summary>
/// Stand-in models for the icon tool until the game's character templates are in: a soldier for
/// three levels and a monster for each footprint. Everything the tool shoots comes from
/// <see cref="IconSubjects"/>; this list is the only place these models exist.
/// </summary>
internal static class PlaceholderModels
{
    public static IEnumerable<IconSubject> All()
    {
        // The array length sets the number of levels; sizes grow by 0.15 a level: 1, 1.15, 1.3.
        var soldierColours = new[] { Color.FromHex(0x4A90D9), Color.FromHex(0x3FB37F), Color.FromHex(0xE0A526) };
        for (int level = 1; level <= soldierColours.Length; level++)
            yield return new IconSubject("soldier_" + level, Soldier(soldierColours[level - 1], 1f + 0.15f * (level - 1)));

        foreach (var (footprint, w, d, colour) in new[]
                 {
                     ("1x1", 1, 1, 0x8E44AD), ("1x2", 1, 2, 0xC0392B), ("2x2", 2, 2, 0x6D4C41), ("2x3", 2, 3, 0x2C3E50),
                 })
            yield return new IconSubject("monster_" + footprint, Monster(w, d, Color.FromHex((uint)colour)));
    }

    private static GameObject Soldier(Color colour, float size)
    {
        var root = GameObject.CreateTemplate("placeholder soldier");
        Part(root, Shape.Capsule, colour, new Vector3(0f, 0.45f, 0f), new Vector3(0.35f, 0.9f, 0.35f) * size);
        Part(root, Shape.Sphere, Color.FromHex(0xF2C9A0), new Vector3(0f, 1.05f * size, 0f), new Vector3(0.3f) * size);
        Part(root, Shape.Box, Color.FromHex(0xC8CDD2), new Vector3(0.3f * size, 0.6f * size, 0.1f), new Vector3(0.06f, 0.7f, 0.06f) * size);
        return root;
    }

    private static GameObject Monster(int width, int depth, Color colour)
    {
        var root = GameObject.CreateTemplate("placeholder monster");
        // Height follows the square root of the footprint's area, so 2x3 gives a body 1.6 wide,
        // about 1.71 high and 2.4 deep.
        var body = new Vector3(0.8f * width, 0.7f * MathF.Sqrt(width * depth), 0.8f * depth);
        // Lifting the box by half its height puts its underside at the root's y = 0.
        Part(root, Shape.Box, colour, new Vector3(0f, body.Y / 2f, 0f), body);
        // Both spheres are centred on the body's -Z face, so half of each sticks out; their size
        // ignores the footprint.
        foreach (float side in new[] { -1f, 1f })
            Part(root, Shape.Sphere, Color.White, new Vector3(side * body.X * 0.2f, body.Y * 0.75f, -body.Z / 2f), new Vector3(0.18f));
        return root;
    }

    private static void Part(GameObject root, Shape shape, Color colour, Vector3 position, Vector3 scale)
    {
        // Parented first, so position and scale are relative to the root.
        var part = new GameObject(shape.ToString(), root.transform);
        part.transform.localPosition = position;
        part.transform.localScale = scale;
        part.AddComponent<ShapeRenderer>(r =>
        {
            r.shape = shape;
            r.color = colour;
        });
    }
}
