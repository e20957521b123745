/*
 * Drives MyTransparentBackgroundScreenshot through a headless host and checks its cameras,
 * folders, files and log lines. Shooter builds the component with a PaintedCapture, which paints
 * active shapes and records each render, so the tests can see both the icons and the order of the
 * shots. Set-up happens while the component is added; after that, host.Step advances the work
 * frame by frame. Completion is seen in two stages: done is set in one frame and the closing line
 * is logged in the next.
 */
using Cellguard.Engine;
using Cellguard.Screenshots;

namespace Cellguard.Tools.Tests;

public sealed class TransparentScreenshotTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("cellguard-icons-").FullName;
    private readonly HeadlessHost host = new();
    private readonly PaintedCapture capture = new();

    public TransparentScreenshotTests()
    {
        Debug.toConsole = false;
        // Captured lines are static, so lines left by an earlier test would upset the exact counts
        // made here.
        Debug.ClearCaptured();
    }

    public void Dispose()
    {
        Debug.toConsole = true;
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Only the path is formed here; creating the folder is left to the shooter, which lets tests
    /// check whether it did so.
    /// </summary>
    private string BaseName => Path.Combine(folder, "CharacterIcons");

    private static GameObject Model(string name, Color color)
    {
        var go = new GameObject(name);
        go.AddComponent<ShapeRenderer>(r => r.color = color);
        // Models start hidden, so a render shows just the one the shooter, or the test, has
        // switched on.
        go.SetActive(false);
        return go;
    }

    private MyTransparentBackgroundScreenshot Shooter(params GameObject[] objects)
    {
        var go = new GameObject("Icon Camera");
        go.transform.position = new System.Numerics.Vector3(1, 2, 3);
        go.transform.rotation = Rotations.Euler(10, 20, 0);
        go.AddComponent<Camera>(c => c.fieldOfView = 35f);
        // The fields are set in the callback because set-up has already run when AddComponent
        // returns: tests read folderName and the helper cameras without a step. The camera is
        // added first so that set-up finds it on the same object.
        return go.AddComponent<MyTransparentBackgroundScreenshot>(s =>
        {
            s.folderBaseName = BaseName;
            s.Objs = objects;
            s.capture = capture;
        });
    }

    /// <summary>
    /// The whole message must match, including its closing bracket, so a line with another count is
    /// not taken for this one.
    /// </summary>
    private static int CompletionLines(int count) =>
        Debug.Captured.Count(l => l.message == "Complete! " + count + " videoframes rendered. File names are 0 indexed)");

    [Fact]
    public void Set_up_adds_two_disabled_copies_of_the_camera_over_white_and_black_and_fixes_the_frame_rate()
    {
        var shooter = Shooter();

        foreach (var (cam, holder, name, background) in new[]
                 {
                     (shooter.whiteCam!, shooter.whiteCamGameObject!, "White Background Camera", Color.White),
                     (shooter.blackCam!, shooter.blackCamGameObject!, "Black Background Camera", Color.Black),
                 })
        {
            Assert.Equal(name, holder.name);
            Assert.Same(shooter.transform, holder.transform.parent);
            Assert.Same(holder, cam.gameObject);
            Assert.False(cam.enabled);
            Assert.Equal(background, cam.backgroundColor);
            // The 35 degrees were set on the main camera alone, so finding them here shows that
            // its settings were copied.
            Assert.Equal(35f, cam.fieldOfView);
            Assert.True(System.Numerics.Vector3.Distance(shooter.transform.position, holder.transform.position) < 1e-5f);
            // A quaternion and its negative describe the same rotation, so the sign of the dot
            // product is dropped before comparing with 1.
            Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(shooter.transform.rotation, holder.transform.rotation)) > 0.99999f);
        }
        Assert.Same(shooter.GetComponent<Camera>(), shooter.mainCam);
        Assert.Equal(1, Time.captureFramerate);
        Assert.Equal((Screen.width, Screen.height), (shooter.screenWidth, shooter.screenHeight));
        Assert.Equal(BaseName, shooter.folderName);
        Assert.True(Directory.Exists(BaseName));
    }

    [Fact]
    public void Each_run_takes_the_first_free_folder_name()
    {
        Directory.CreateDirectory(BaseName);
        // A plain file blocks a name just as a folder does: the base name and "1" are taken, so
        // the first shooter creates "2" and the second has to move on to "3".
        File.WriteAllText(BaseName + "1", "a file in the way");

        Assert.Equal(BaseName + "2", Shooter().folderName);
        Assert.Equal(BaseName + "3", Shooter().folderName);
        Assert.True(Directory.Exists(BaseName + "3"));
    }

    [Fact]
    public void An_empty_list_completes_at_once_and_reports_zero()
    {
        var shooter = Shooter();

        host.Step();
        Assert.True(shooter.done);
        // done is already true, but the closing line comes a frame later, so the count goes from 0
        // to 1 with the next step.
        Assert.Equal(0, CompletionLines(0));
        host.Step();
        Assert.Equal(1, CompletionLines(0));
        Assert.Empty(capture.renders);
        Assert.Empty(Directory.GetFiles(BaseName));
    }

    [Fact]
    public void Three_objects_are_shot_one_per_frame_in_order_with_transparent_backgrounds()
    {
        var colours = new[] { new Color(200, 30, 30), new Color(30, 200, 30), new Color(255, 0, 0, 128) };
        // An object's name is the pattern of its file name: {0} becomes the folder and {1} the
        // index, so three equal names still give car_0, car_1 and car_2.
        var objects = colours.Select((c, i) => Model("{0}/car_{1}", c)).ToArray();
        var shooter = Shooter(objects);

        host.Step();
        Assert.Equal(["car_0.png"], Directory.GetFiles(BaseName).Select(Path.GetFileName));
        host.Step(2);
        host.Step();
        Assert.True(shooter.done);
        host.Step();

        Assert.Equal(1, CompletionLines(3));
        Assert.Equal(3, Debug.Captured.Count(l => l.message == "Rendered frame "));
        for (int i = 0; i < 3; i++)
        {
            var icon = PngReader.Load(Path.Combine(BaseName, $"car_{i}.png"));
            Assert.Equal((Screen.width, Screen.height), (icon.width, icon.height));
            Assert.Equal(Color.Clear, icon.GetPixel(0, 0));
            Assert.Equal(Color.Clear, icon.GetPixel(icon.width - 1, icon.height - 1));
            // For the half-clear red, the black render holds red 128 and the white one 255. Their
            // difference of 127 gives alpha 255 - 127 = 128, and 128 scaled by 255 / 128 brings
            // red back to 255.
            Assert.Equal(colours[i], icon.GetPixel(icon.width / 2, icon.height / 2));
        }
        // Black then white for every object, each through an enabled helper, with only that object shown.
        Assert.Equal(6, capture.renders.Count);
        for (int i = 0; i < 6; i++)
        {
            var (camera, enabled, shown) = capture.renders[i];
            Assert.Equal(i % 2 == 0 ? "Black Background Camera" : "White Background Camera", camera);
            // The flag was recorded during the render; the helpers are enabled just for their shot
            // and are off again by the end.
            Assert.True(enabled);
            Assert.Single(shown);
        }
        Assert.False(shooter.whiteCam!.enabled || shooter.blackCam!.enabled);
        // Each object is hidden when its turn is over except the last, which stays visible.
        Assert.Equal([false, false, true], objects.Select(o => o.activeSelf));
    }

    [Fact]
    public void A_name_without_placeholders_is_the_path_itself_and_a_bad_pattern_or_path_is_logged_and_skipped()
    {
        var plain = Path.Combine(folder, "plain_icon");
        // Index 0 asks for an argument {2} that is not supplied, index 1 points into a folder that
        // does not exist, and index 2 has nothing to fill in. The last icon is car_3, so failed
        // objects still use up their index, and they count towards the 4 in the closing line.
        var shooter = Shooter(
            Model("{0}/broken_{2}", Color.White),
            Model(Path.Combine(folder, "missing", "car_{1}"), Color.White),
            Model(plain, Color.White),
            Model("{0}/car_{1}", Color.White));

        // Four frames for the objects, one to set done and one to log the closing line.
        host.Step(6);

        Assert.True(shooter.done);
        Assert.True(File.Exists(plain + ".png"));
        Assert.Equal(["car_3.png"], Directory.GetFiles(BaseName).Select(Path.GetFileName));
        Assert.Equal(2, Debug.Captured.Count(l => l.level == LogLevel.Error));
        Assert.True(Debug.HasLine("\"{0}/broken_{2}\" is not a file name pattern"));
        Assert.Equal(1, CompletionLines(4));
    }

    [Fact]
    public void MakeIcon_shoots_the_current_view_under_a_given_pattern()
    {
        var car = Model("car", new Color(10, 20, 30));
        var shooter = Shooter();
        car.SetActive(true);

        // The icon is written within this call, without a step, and takes index 0 because no frame
        // has been shot.
        shooter.MakeIcon("{0}/menu_{1}");

        var icon = PngReader.Load(Path.Combine(BaseName, "menu_0.png"));
        Assert.Equal(new Color(10, 20, 30), icon.GetPixel(icon.width / 2, icon.height / 2));
        Assert.Equal(Color.Clear, icon.GetPixel(0, 0));
    }

    [Fact]
    public void Without_a_camera_or_an_image_capture_nothing_is_captured_and_the_reason_is_logged()
    {
        var bare = new GameObject("No Camera").AddComponent<MyTransparentBackgroundScreenshot>(s =>
        {
            s.folderBaseName = BaseName;
            s.capture = capture;
        });
        var blind = new GameObject("Blind Camera");
        blind.AddComponent<Camera>();
        var noCapture = blind.AddComponent<MyTransparentBackgroundScreenshot>(s => s.folderBaseName = BaseName);

        // Two steps are enough for an empty list to report completion, so after three the missing
        // line shows that both components really stopped.
        host.Step(3);

        Assert.False(bare.enabled || noCapture.enabled || bare.done || noCapture.done);
        Assert.True(Debug.HasLine("No Camera has no camera to shoot through"));
        Assert.True(Debug.HasLine("no image capture is set up"));
        // Both share this base name, so its absence shows that neither created a folder before
        // giving up.
        Assert.False(Directory.Exists(BaseName));
        Assert.Equal(0, CompletionLines(0));
    }
}
