/*
 * Checks what cloning a template does to the references its components hold. Two partners on a
 * parent and its child point at each other, and one of them also at an object outside the
 * template. After Instantiate the test compares the clone's references with the template's.
 */
namespace Cellguard.Engine.Tests;

public class CloneTests
{
    private sealed class Partner : Component
    {
        public Partner? other;
        public GameObject? outside;
        public List<Transform> probes = new();
        public int value;
        public bool woke;
        protected override void Awake() => woke = true;
    }

    [Fact]
    public void A_clone_points_inside_at_its_own_copies_and_outside_at_the_same_objects()
    {
        // The objects below are not handed a world, so one is made before them.
        _ = new World();
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("soldier");
        var head = new GameObject("head", template.transform);
        var a = template.AddComponent<Partner>();
        var b = head.AddComponent<Partner>();
        a.other = b;
        b.other = a;
        a.outside = outside;
        a.probes.Add(head.transform);
        a.value = 7;
        // Components on a template do not wake; only the clone's do.
        Assert.False(a.woke);

        var clone = EngineObject.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        var ca = clone.GetComponent<Partner>()!;
        var cb = clone.FindChild("head")!.GetComponent<Partner>()!;

        Assert.Same(cb, ca.other);
        Assert.Same(ca, cb.other);
        Assert.Same(outside, ca.outside);
        Assert.Same(cb.transform, Assert.Single(ca.probes));
        // The list itself is copied too, so adding to the clone's probes leaves the template's
        // alone.
        Assert.NotSame(a.probes, ca.probes);
        Assert.Equal(7, ca.value);
        Assert.True(ca.woke && cb.woke);
        Assert.False(a.woke);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), clone.transform.position);
    }
}
