using System.Numerics;
using Cellguard.Engine;

namespace Cellguard.Screenshots;

/// <summary>
/// The scene the icon tool shoots: a camera carrying <see cref="MyTransparentBackgroundScreenshot"/>
/// and a clone of every subject, hidden, its forward (−z, the way a character looks) turned to the
/// camera and a little aside, and set at the distance where it just fills the narrower side of the picture.
/// </summary>
public static class IconStage
{
    /// <summary>The camera looks slightly down, the way the board is seen in play.</summary>
    private static readonly Vector3 viewDirection = Vector3.Normalize(new Vector3(0f, -0.45f, -1f));
    private static readonly Quaternion subjectTurn = Rotations.Euler(0f, 180f - 35f, 0f);
    private const float fieldOfView = 30f;
    private const float margin = 1.15f;

    /// <summary>Builds the stage in the current world; the capture starts with the next frame.</summary>
    public static MyTransparentBackgroundScreenshot Build(IEnumerable<IconSubject> subjects, string outputFolder, ICameraCapture capture)
    {
        var cameraObject = new GameObject("Icon Camera");
        cameraObject.transform.rotation = Rotations.LookRotation(viewDirection, Vector3.UnitY);
        cameraObject.AddComponent<Camera>(c => c.fieldOfView = fieldOfView);

        var shots = new List<GameObject?>();
        foreach (var subject in subjects)
            shots.Add(PlaceSubject(subject, cameraObject.transform.position));

        return cameraObject.AddComponent<MyTransparentBackgroundScreenshot>(s =>
        {
            s.folderBaseName = Path.Combine(outputFolder, "CharacterIcons");
            s.Objs = shots.ToArray();
            s.capture = capture;
        });
    }

    private static GameObject PlaceSubject(IconSubject subject, Vector3 cameraPosition)
    {
        var clone = EngineObject.Instantiate(subject.model, Vector3.Zero, subjectTurn);
        clone.SetActive(false);
        var bounds = ModelBounds.Of(clone);
        clone.name = "{0}/" + EscapeForPattern(subject.fileName);
        if (bounds is not { } b)
        {
            Debug.LogError("Icons: " + subject.fileName + " draws nothing; its icon stays empty.");
            return clone;
        }
        float halfVertical = fieldOfView / 2f * MathF.PI / 180f;
        float halfHorizontal = MathF.Atan(MathF.Tan(halfVertical) * Camera.aspect);
        float distance = b.radius * margin / MathF.Sin(MathF.Min(halfVertical, halfHorizontal));
        var focus = cameraPosition + viewDirection * distance;
        clone.transform.position += focus - b.centre;
        return clone;
    }

    // The object name is a file name pattern: a brace in an id must not be read as a placeholder.
    private static string EscapeForPattern(string text) => text.Replace("{", "{{", StringComparison.Ordinal).Replace("}", "}}", StringComparison.Ordinal);
}
