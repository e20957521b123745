using System.Numerics;

namespace Cellguard.Engine;

/// <summary>
/// A perspective camera looking along its object's forward. It turns screen points (logical pixels,
/// origin bottom left) into world rays and world points into screen points; the window draws with the
/// same numbers, so a ray through the pointer hits what the player sees under it.
/// </summary>
public sealed class Camera : Component
{
    private static Camera? mainCamera;

    /// <summary>The vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(40, 44, 52);

    /// <summary>Marks the camera the game sees the board through.</summary>
    public bool isMain = true;

    /// <summary>The first active main camera of the scene.</summary>
    public static Camera? main
    {
        get
        {
            // A camera of a world that has been replaced is passed by, however it was left.
            if (IsAlive(mainCamera) && mainCamera!.isActiveAndEnabled) return mainCamera;
            mainCamera = null;
            foreach (var go in World.Current.ActiveObjects())
            {
                var cam = go.GetComponent<Camera>();
                if (cam is not null && cam.isMain && cam.enabled) return mainCamera = cam;
            }
            return null;
        }
    }

    /// <summary>
    /// Takes every setting of another camera (lens, clip planes, background, main mark), so a helper
    /// camera sees exactly what that one sees; the placement stays with the transform.
    /// </summary>
    public void CopyFrom(Camera other)
    {
        fieldOfView = other.fieldOfView;
        nearClipPlane = other.nearClipPlane;
        farClipPlane = other.farClipPlane;
        backgroundColor = other.backgroundColor;
        isMain = other.isMain;
    }

    public static float aspect => (float)Screen.width / Screen.height;

    public Matrix4x4 viewMatrix => Matrix4x4.CreateLookAt(transform.position, transform.position + transform.forward, transform.up);

    public Matrix4x4 projectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180f, aspect, nearClipPlane, farClipPlane);

    // The view times the projection, kept while the camera's place and lens stay the same: every panel
    // of the board asks for its screen point every frame.
    private Matrix4x4 viewProjection;
    private (Vector3 position, Vector3 forward, Vector3 up, float fieldOfView, float aspect, float near, float far) viewProjectionOf;
    private bool hasViewProjection;

    private Matrix4x4 ViewProjection()
    {
        var key = (transform.position, transform.forward, transform.up, fieldOfView, aspect, nearClipPlane, farClipPlane);
        if (!hasViewProjection || key != viewProjectionOf)
        {
            viewProjection = viewMatrix * projectionMatrix;
            viewProjectionOf = key;
            hasViewProjection = true;
        }
        return viewProjection;
    }

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Matrix4x4.Invert(viewMatrix * projectionMatrix, out var inverse);
        float x = screen.X / Screen.width * 2f - 1f, y = screen.Y / Screen.height * 2f - 1f;
        var near = Unproject(new Vector4(x, y, 0f, 1f), inverse);
        var far = Unproject(new Vector4(x, y, 1f, 1f), inverse);
        return new Ray(near, far - near);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    private static Vector3 Unproject(Vector4 clip, Matrix4x4 inverse)
    {
        var v = Vector4.Transform(clip, inverse);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }

    /// <summary>The screen point of a world point: x and y in logical pixels (origin bottom left), z the depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection());
        if (MathF.Abs(clip.W) < 1e-9f) return new Vector3(float.NaN, float.NaN, 0f);
        float x = (clip.X / clip.W + 1f) / 2f * Screen.width;
        float y = (clip.Y / clip.W + 1f) / 2f * Screen.height;
        return new Vector3(x, y, clip.W);
    }

    /// <summary>The point on the screen where a world point is seen: x and y of <see cref="WorldToScreenPoint"/>, in logical pixels.</summary>
    public Vector2 ScreenPointOf(Vector3 world)
    {
        var p = WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
