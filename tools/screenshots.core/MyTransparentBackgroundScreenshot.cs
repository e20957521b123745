using System.Collections;
using System.Globalization;
using Cellguard.Engine;

namespace Cellguard.Screenshots;

/// <summary>
/// The developer's icon maker. Placed on a camera, it shows the objects of <see cref="Objs"/> one per
/// rendered frame, renders each over black and over white through two helper cameras, recovers the
/// transparency from the difference and writes a PNG into a fresh folder (by default CarsIcon, CarsIcon1, ...; the icon tool names them
/// CharacterIcons, CharacterIcons1, ... for what they hold).
/// It starts by itself when it is created and plays no part in the game.
/// </summary>
public sealed class MyTransparentBackgroundScreenshot : Component
{
    public string folderBaseName = "CarsIcon";

    /// <summary>Frames per second of game time while capturing, whatever the real time per frame.</summary>
    public int frameRate = 1;
    public int framesToCapture = 1;

    /// <summary>The folder this run writes into.</summary>
    public string folderName = "";
    public GameObject? whiteCamGameObject;
    public Camera? whiteCam;
    public GameObject? blackCamGameObject;
    public Camera? blackCam;
    public Camera? mainCam;
    public float originalTimescaleTime;

    /// <summary>True once every object has been captured.</summary>
    public bool done;
    public int screenWidth;
    public int screenHeight;
    public RgbaImage? textureBlack;
    public RgbaImage? textureWhite;
    public RgbaImage? textureTransparentBackground;

    /// <summary>The objects to capture, in order; each one's name is the pattern of its file name.</summary>
    public GameObject?[] Objs = [];

    /// <summary>The index of the next object to capture, and so the count of those done.</summary>
    public int videoFrame;

    /// <summary>Renders a camera into an image; the window provides it.</summary>
    public ICameraCapture? capture;

    protected override void Awake()
    {
        mainCam = GetComponent<Camera>();
        if (mainCam is null || capture is null)
        {
            Debug.LogError(mainCam is null
                ? "Transparent screenshots: " + name + " has no camera to shoot through; nothing is captured."
                : "Transparent screenshots: no image capture is set up; nothing is captured.");
            enabled = false;
            return;
        }
        whiteCam = AddBackgroundCamera("White Background Camera", Color.White, out whiteCamGameObject);
        blackCam = AddBackgroundCamera("Black Background Camera", Color.Black, out blackCamGameObject);
        CreateOutputFolder();
        PrepareTextures();
        Time.captureFramerate = frameRate;
    }

    protected override void Update()
    {
        if (!done)
        {
            StartCoroutine(CaptureFrame());
            return;
        }
        Debug.Log("Complete! " + videoFrame.ToString(CultureInfo.InvariantCulture) +
                  " videoframes rendered. File names are 0 indexed)");
        // This engine has no editor player to pause; whoever runs the tool stops once it reads done.
    }

    /// <summary>Captures the current view once and writes it under the file name pattern <paramref name="name"/>.</summary>
    public void MakeIcon(string name)
    {
        if (capture is null || blackCam is null || whiteCam is null) return;
        if (textureBlack is null || textureWhite is null || textureTransparentBackground is null) PrepareTextures();
        RenderInto(blackCam, textureBlack!);
        RenderInto(whiteCam, textureWhite!);
        TransparentComposition.Compose(textureBlack!, textureWhite!, textureTransparentBackground!);
        SavePng(name);
    }

    private IEnumerator CaptureFrame()
    {
        yield return new WaitForEndOfFrame();
        if (videoFrame >= Objs.Length)
        {
            done = true;
            yield break;
        }
        if (videoFrame > 0) Objs[videoFrame - 1]?.SetActive(false);
        var target = Objs[videoFrame];
        if (target is null)
        {
            Debug.LogError("Transparent screenshots: object " + videoFrame.ToString(CultureInfo.InvariantCulture) +
                           " of the list is missing; its icon is skipped.");
        }
        else
        {
            target.SetActive(true);
            PrepareTextures();
            MakeIcon(target.name);
            Debug.Log("Rendered frame ");
        }
        videoFrame++;
    }

    private Camera AddBackgroundCamera(string objectName, Color background, out GameObject holder)
    {
        holder = new GameObject(objectName);
        holder.transform.position = transform.position;
        holder.transform.rotation = transform.rotation;
        var camera = holder.AddComponent<Camera>(c =>
        {
            c.CopyFrom(mainCam!);
            c.backgroundColor = background;
        });
        holder.transform.SetParent(transform, worldPositionStays: true);
        // The helpers only ever see the frame they are asked to render.
        camera.enabled = false;
        return camera;
    }

    private void CreateOutputFolder()
    {
        folderName = folderBaseName;
        // A file of the same name blocks the folder as surely as a folder does.
        for (int n = 1; Directory.Exists(folderName) || File.Exists(folderName); n++)
            folderName = folderBaseName + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(folderName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError("Transparent screenshots: folder \"" + folderName + "\" cannot be created: " + e.Message);
        }
    }

    private void PrepareTextures()
    {
        originalTimescaleTime = Time.timeScale;
        screenWidth = Screen.width;
        screenHeight = Screen.height;
        textureBlack = new RgbaImage(screenWidth, screenHeight, hasAlpha: false);
        textureWhite = new RgbaImage(screenWidth, screenHeight, hasAlpha: false);
        textureTransparentBackground = new RgbaImage(screenWidth, screenHeight, hasAlpha: true);
    }

    private void RenderInto(Camera camera, RgbaImage texture)
    {
        camera.enabled = true;
        try
        {
            texture.ReadPixels(capture!.Render(camera, screenWidth, screenHeight));
        }
        finally
        {
            camera.enabled = false;
        }
    }

    private void SavePng(string name)
    {
        string path;
        try
        {
            path = string.Format(CultureInfo.InvariantCulture, name + ".png", folderName, videoFrame);
        }
        catch (FormatException)
        {
            Debug.LogError("Transparent screenshots: \"" + name + "\" is not a file name pattern ({0} folder, {1} index); its icon is not written.");
            return;
        }
        try
        {
            PngFile.Save(textureTransparentBackground!, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError("Transparent screenshots: icon \"" + path + "\" cannot be written: " + e.Message);
        }
    }
}
