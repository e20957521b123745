/*
 * Checks ray casts against box colliders and the camera's conversion between world and screen
 * points. The Box helper places a box in the running world, so a World must exist before it is
 * called. Each test then casts rays whose hits can be worked out by hand and compares the collider
 * found. A collider of scale 1 has edges of length 1, centred on its object's position.
 */
using System.Numerics;

namespace Cellguard.Engine.Tests;

public class PhysicsAndCameraTests
{
    private static BoxCollider Box(string name, Vector3 position, Quaternion rotation, Vector3 scale, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        go.transform.rotation = rotation;
        go.transform.localScale = scale;
        return go.AddComponent<BoxCollider>();
    }

    [Fact]
    public void A_ray_hits_a_rotated_scaled_box_misses_beside_it_and_a_mask_filters_layers()
    {
        _ = new World();
        // A box 4 long in x (scale), turned 90 degrees about y: it now lies along z.
        var box = Box("long", Vector3.Zero, Rotations.Euler(0, 90, 0), new Vector3(4, 1, 1), layer: 3);

        // After the turn the box reaches 2 along z, so z = 1.8 is inside. Its top is at 0.5, and a
        // ray from height 10 meets it after 9.5.
        Assert.True(Physics.Raycast(new Vector3(0, 10, 1.8f), -Vector3.UnitY, out var hit, 100f, Physics.LayerMask(3)));
        Assert.Same(box, hit.collider);
        Assert.Equal(9.5f, hit.distance, 3);
        // Across x the turned box reaches only 0.5, so x = 1.8 misses; a test that ignored the
        // rotation would hit.
        Assert.False(Physics.Raycast(new Vector3(1.8f, 10, 0), -Vector3.UnitY, out _, 100f, Physics.LayerMask(3)));
        Assert.False(Physics.Raycast(new Vector3(0, 10, 1.8f), -Vector3.UnitY, out _, 100f, Physics.LayerMask(4)));
        // The ray is 5 long and the box is 9.5 away.
        Assert.False(Physics.Raycast(new Vector3(0, 10, 1.8f), -Vector3.UnitY, out _, 5f, Physics.LayerMask(3)));
    }

    [Fact]
    public void Rays_find_boxes_where_they_are_now_and_of_two_at_one_distance_the_older_wins()
    {
        var world = new World();
        var host = new GameObject("Host");
        var moving = Box("moving", new Vector3(0, 0, 0), Quaternion.Identity, Vector3.One, 0);
        // The host stands at the origin, so the box stays where it was until the host moves.
        moving.transform.SetParent(host.transform);
        var first = Box("first", new Vector3(20, 0, 0), Quaternion.Identity, Vector3.One, 0);
        var second = Box("second", new Vector3(20, 0, 0), Quaternion.Identity, Vector3.One, 0);
        // A floor far larger than the other boxes, with its top at -4.5, catches rays that miss
        // them.
        var wide = Box("wide", new Vector3(0, -5, 0), Quaternion.Identity, new Vector3(400, 1, 400), 0);

        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 100f));
        Assert.Same(moving, hit.collider);
        // Moved through its parent: found at the new place, no longer at the old one.
        host.transform.position = new Vector3(7.5f, 0, -3.2f);
        Assert.True(Physics.Raycast(new Vector3(7.5f, 10, -3.2f), -Vector3.UnitY, out hit, 100f));
        Assert.Same(moving, hit.collider);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit, 100f));
        Assert.Same(wide, hit.collider);
        // Straight down, short and long slanted rays all agree on the tie.
        Assert.True(Physics.Raycast(new Vector3(20, 10, 0), -Vector3.UnitY, out hit, 100f));
        Assert.Same(first, hit.collider);
        // Falling 9.5 to the tops at y = 0.5 carries the ray 0.95 sideways, to x = 19.95. That
        // lies within both boxes, which span 19.5 to 20.5.
        Assert.True(Physics.Raycast(new Vector3(19, 10, 0), new Vector3(0.1f, -1, 0), out hit, 100f));
        Assert.Same(first, hit.collider);
        // Without a length limit the ray must settle the tie in the same way.
        Assert.True(Physics.Raycast(new Vector3(19, 10, 0), new Vector3(0.1f, -1, 0), out hit));
        Assert.Same(first, hit.collider);
        EngineObject.DestroyImmediate(first.gameObject);
        // A step of zero seconds runs a frame without advancing time, after which the ray must
        // find the younger box.
        world.Step(0f);
        Assert.True(Physics.Raycast(new Vector3(20, 10, 0), -Vector3.UnitY, out hit, 100f));
        Assert.Same(second, hit.collider);
    }

    [Fact]
    public void The_nearest_box_wins_and_hidden_boxes_are_ignored()
    {
        _ = new World();
        var low = Box("low", new Vector3(0, 0, 0), Quaternion.Identity, Vector3.One, 0);
        var high = Box("high", new Vector3(0, 3, 0), Quaternion.Identity, Vector3.One, 0);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        // The upper box's top is at 3.5, at a distance of 6.5, against 9.5 for the lower one,
        // though the lower one was created first.
        Assert.Same(high, hit.collider);
        high.gameObject.SetActive(false);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit));
        Assert.Same(low, hit.collider);
    }

    [Fact]
    public void A_world_point_projected_to_the_screen_and_cast_back_hits_its_box()
    {
        _ = new World();
        var cameraObject = new GameObject("camera");
        cameraObject.transform.position = new Vector3(0, 12, 8);
        cameraObject.transform.LookAt(Vector3.Zero);
        var camera = cameraObject.AddComponent<Camera>();
        var target = Box("target", new Vector3(2, 0, -1), Rotations.Euler(0, 30, 0), new Vector3(0.5f, 0.2f, 0.5f), 0);
        // A mirror image of the target on the left: a projection with x flipped would lead the ray
        // here.
        Box("other", new Vector3(-2, 0, -1), Quaternion.Identity, new Vector3(0.5f, 0.2f, 0.5f), 0);

        var screen = camera.WorldToScreenPoint(target.transform.position);
        // The camera looks from positive z towards the origin, so positive x is on its right and
        // the target falls in the right half.
        Assert.InRange(screen.X, Screen.width / 2f, Screen.width);
        // Only the pixel position is passed back, so the ray has to recover the direction without
        // the depth.
        Assert.True(Physics.Raycast(camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out var hit, 100f));
        Assert.Same(target, hit.collider);
        // Further from the camera (up the screen) means a larger screen y: the origin is at the bottom.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, -5)).Y > camera.WorldToScreenPoint(new Vector3(0, 0, 2)).Y);
    }
}
