/*
 * Checks that IconStage.Build sets models before a camera so that each fills its icon without
 * being cut off. The framing is tested by projecting the corners of each body to the screen, since
 * PaintedCapture paints the same middle block wherever the camera stands. Stepping the host then
 * lets the shooter write its files, or fills the enlarged picture kept by LargerCapture.
 */
using System.Numerics;
using Cellguard.Engine;
using Cellguard.Screenshots;

namespace Cellguard.Tools.Tests;

public sealed class IconStageTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("cellguard-stage-").FullName;
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The console flag is static and outlives this instance, so Dispose has to turn it back on for
    /// the tests that follow.
    /// </summary>
    public IconStageTests() => Debug.toConsole = false;

    public void Dispose()
    {
        Debug.toConsole = true;
        Directory.Delete(folder, recursive: true);
    }

    private static GameObject Model(string name, Vector3 size, Vector3 offset)
    {
        var root = GameObject.CreateTemplate(name);
        var body = new GameObject("body", root.transform);
        body.transform.localPosition = offset;
        body.transform.localScale = size;
        body.AddComponent<ShapeRenderer>(r => r.color = new Color(200, 40, 40));
        var hidden = new GameObject("hidden effect", root.transform);
        // Far larger than the body but inactive: if framing counted it, the body would look tiny
        // and the fill check would fail.
        hidden.transform.localScale = new Vector3(50f);
        hidden.AddComponent<ShapeRenderer>();
        hidden.SetActive(false);
        return root;
    }

    [Fact]
    public void Every_subject_fills_the_view_without_leaving_it_and_gets_its_own_icon()
    {
        var subjects = new[]
        {
            new IconSubject("soldier_1", Model("small", new Vector3(0.4f, 0.8f, 0.4f), new Vector3(0f, 0.4f, 0f))),
            new IconSubject("boss_{2x3}", Model("large", new Vector3(3f, 2f, 2f), new Vector3(5f, 1f, -7f))),
        };
        var shooter = IconStage.Build(subjects, folder, new PaintedCapture());
        var camera = shooter.GetComponent<Camera>()!;

        foreach (var shot in shooter.Objs)
        {
            var body = shot!.FindChild("body")!.transform;
            // The three bits of c pick the corners of a unit cube: c = 5 (binary 101) gives (0.5,
            // -0.5, 0.5). TransformPoint then adds the body's size and place.
            var screen = Enumerable.Range(0, 8)
                .Select(c => new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f))
                .Select(p => camera.WorldToScreenPoint(body.TransformPoint(p)))
                .ToArray();
            Assert.All(screen, p => Assert.InRange(p.X, 0f, Screen.width));
            Assert.All(screen, p => Assert.InRange(p.Y, 0f, Screen.height));
            // A point behind the camera could still project to coordinates inside the picture, so
            // depth is checked as well.
            Assert.All(screen, p => Assert.True(p.Z > 0f));
            // filled: the model's longer side spans more than half of the picture's narrower side
            float across = screen.Max(p => p.X) - screen.Min(p => p.X), down = screen.Max(p => p.Y) - screen.Min(p => p.Y);
            Assert.True(MathF.Max(across, down) > Screen.width / 2f);
            Assert.False(shot.activeSelf);
        }

        // One subject is shot per frame, so four steps cover both and the later frame that sets
        // done.
        host.Step(4);

        Assert.True(shooter.done);
        Assert.Equal(["boss_{2x3}.png", "soldier_1.png"],
            Directory.GetFiles(shooter.folderName).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_games_icon_gets_the_same_shot_three_times_as_large_with_its_transparency()
    {
        var capture = new LargerCapture(new PaintedCapture(), 3);
        var shooter = IconStage.Build([new IconSubject("cellguard", Model("soldier", new Vector3(0.4f, 0.8f, 0.4f), Vector3.Zero))], folder, capture);
        host.Step(4);

        var small = shooter.textureTransparentBackground!;
        var large = capture.TransparentLarge()!;
        Assert.Equal((3 * Screen.width, 3 * Screen.height), (large.width, large.height));
        foreach (var (x, y) in new[] { (0, 0), (Screen.width / 2, Screen.height / 2), (Screen.width - 1, Screen.height / 3) })
            Assert.Equal(small.GetPixel(x, y), large.GetPixel(3 * x + 1, 3 * y + 1));
    }
}
