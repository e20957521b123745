namespace Cellguard.Screenshots;

/// <summary>
/// A capture that hands the icon maker its renders at the size asked for and keeps, beside them, the
/// same renders <see cref="scale"/> times as large. The game's own icon goes up to 1024 pixels a side
/// (macOS shows it that big), more than a render of the screen's size holds; it is cut from the large
/// pair (<see cref="TransparentLarge"/>).
/// </summary>
public sealed class LargerCapture(ICameraCapture inner, int scale) : ICameraCapture
{
    private RgbaImage? lastButOne, last;

    public int scale { get; } = scale;

    public RgbaImage Render(Engine.Camera camera, int width, int height)
    {
        (lastButOne, last) = (last, inner.Render(camera, width * scale, height * scale));
        return inner.Render(camera, width, height);
    }

    /// <summary>The last shot in large, with its transparency: the icon maker renders over black first, then over white.</summary>
    public RgbaImage? TransparentLarge()
    {
        if (lastButOne is not { } overBlack || last is not { } overWhite) return null;
        var picture = new RgbaImage(overWhite.width, overWhite.height, hasAlpha: true);
        TransparentComposition.Compose(overBlack, overWhite, picture);
        return picture;
    }
}
