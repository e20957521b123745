/*
 * Creates the nodes and solids that templates and effects are assembled from. Node makes an empty
 * group, Solid makes one rendered shape, and Box, Ball, Rod and Pill only translate their measures
 * into a call to Solid. Positions and rotations are local to the parent, so moving or turning a
 * group carries its parts along.
 */
using System.Numerics;
using Cellguard.Engine;

namespace Cellguard.Content;

/// <summary>Small helpers that compose models out of the engine's solids.</summary>
internal static class ModelKit
{
    /// <summary>An empty node under <paramref name="parent"/> at a local position.</summary>
    public static GameObject Node(string name, Transform parent, Vector3 position = default, bool active = true)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        // An inactive node is switched off only after it has been placed; when active is true, the
        // object's state is left as constructed.
        if (!active) go.SetActive(false);
        return go;
    }

    /// <summary>A solid of <paramref name="size"/> (the unit shape scaled) centred at <paramref name="position"/>.</summary>
    public static GameObject Solid(Transform parent, string name, Shape shape, Color color, Vector3 position, Vector3 size,
        Quaternion? rotation = null, bool outline = false)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        // The size is the object's own scale, which children inherit. Group parts under a Node
        // rather than under a solid, or they are stretched with it.
        go.transform.localScale = size;
        // Null stands for no rotation, because a default Quaternion is all zeros and not the
        // identity.
        go.transform.localRotation = rotation ?? Quaternion.Identity;
        go.AddComponent<ShapeRenderer>(r =>
        {
            r.shape = shape;
            r.color = color;
            r.outline = outline;
        });
        return go;
    }

    /// <summary>The local points of <paramref name="count"/> pieces spaced evenly on a level circle, the first on the +x axis.</summary>
    public static IEnumerable<(int index, Vector3 at)> AroundCircle(int count, float radius, float height)
    {
        for (int i = 0; i < count; i++)
        {
            // Dividing by the count, not by one less, keeps the last piece off the first: 8 pieces
            // step by 45 degrees and end at 315. A count of zero yields nothing.
            float angle = i * MathF.Tau / count;
            yield return (i, new Vector3(MathF.Cos(angle) * radius, height, MathF.Sin(angle) * radius));
        }
    }

    public static GameObject Box(Transform parent, string name, Color color, Vector3 position, Vector3 size, Quaternion? rotation = null, bool outline = false) =>
        Solid(parent, name, Shape.Box, color, position, size, rotation, outline);

    public static GameObject Ball(Transform parent, string name, Color color, Vector3 position, float diameter) =>
        Solid(parent, name, Shape.Sphere, color, position, new Vector3(diameter));

    public static GameObject Ball(Transform parent, string name, Color color, Vector3 position, Vector3 size) =>
        Solid(parent, name, Shape.Sphere, color, position, size);

    /// <summary>
    /// The length runs along the local y axis, so a rod stands upright until a rotation lays it
    /// down.
    /// </summary>
    public static GameObject Rod(Transform parent, string name, Color color, Vector3 position, float diameter, float length, Quaternion? rotation = null) =>
        Solid(parent, name, Shape.Cylinder, color, position, new Vector3(diameter, length, diameter), rotation);

    public static GameObject Pill(Transform parent, string name, Color color, Vector3 position, float diameter, float length, Quaternion? rotation = null) =>
        Solid(parent, name, Shape.Capsule, color, position, new Vector3(diameter, length, diameter), rotation);

    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Angles are in degrees: a y of 180 is the half turn that CharacterTemplate gives monsters.
    /// </summary>
    public static Quaternion Euler(float x, float y, float z) => Rotations.Euler(x, y, z);
}
