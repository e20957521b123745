using System.Globalization;
using Cellguard.Engine;

namespace Cellguard.Window;

/// <summary>A rectangle of the desktop in screen coordinates: a monitor's area, or where a window's inside sits.</summary>
public readonly record struct ScreenArea(int x, int y, int width, int height)
{
    /// <summary>How many pixels of this area lie in <paramref name="other"/>, across and down.</summary>
    public (int across, int down) Overlap(ScreenArea other) =>
        (Math.Max(0, Math.Min(x + width, other.x + other.width) - Math.Max(x, other.x)),
         Math.Max(0, Math.Min(y + height, other.y + other.height) - Math.Max(y, other.y)));
}

/// <summary>
/// The window's place as the preference store keeps it: the windowed area and whether the window
/// filled the screen. Stored as a small JSON object.
/// </summary>
public readonly record struct WindowBounds(ScreenArea area, bool fullScreen)
{
    /// <summary>A window kept on a monitor shows at least this much of itself there, so it can be grabbed and moved.</summary>
    public const int MinimumVisible = 64;

    /// <summary>The smallest window the game lets itself be made: a third of the logical screen each way.</summary>
    public static int SmallestWidth => Engine.Screen.width / 3;

    /// <inheritdoc cref="SmallestWidth"/>
    public static int SmallestHeight => Engine.Screen.height / 3;

    /// <summary>No desktop reaches this far from its origin, nor is any monitor this large: beyond it a place is no place the window was.</summary>
    public const int FarthestPixel = 1 << 20;

    public string ToText()
    {
        var json = JSONObject.Create();
        json.AddField("x", area.x);
        json.AddField("y", area.y);
        json.AddField("width", area.width);
        json.AddField("height", area.height);
        json.AddField("fullScreen", fullScreen);
        return json.Print();
    }

    /// <summary>The bounds written by <see cref="ToText"/>; null, with the reason, for anything else.</summary>
    public static WindowBounds? FromText(string text, out string? problem)
    {
        var json = JSONObject.TryParse(text, out problem);
        if (json is null || !json.IsObject)
        {
            problem ??= "not a JSON object";
            return null;
        }
        int? Whole(string key) =>
            json.GetField(key) is { type: JSONObject.Type.Number } number &&
            int.TryParse(number.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;
        if (Whole("x") is not { } x || Whole("y") is not { } y || Whole("width") is not { } width || Whole("height") is not { } height)
        {
            problem = "x, y, width and height must be whole numbers";
            return null;
        }
        if (width <= 0 || height <= 0)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"the size {width} x {height} is empty");
            return null;
        }
        if (width < SmallestWidth || height < SmallestHeight)
        {
            problem = string.Create(CultureInfo.InvariantCulture,
                $"the size {width} x {height} is below the smallest window, {SmallestWidth} x {SmallestHeight}");
            return null;
        }
        if (Math.Abs((long)x) > FarthestPixel || Math.Abs((long)y) > FarthestPixel || width > FarthestPixel || height > FarthestPixel)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"the place {x}, {y} or the size {width} x {height} is beyond any desktop");
            return null;
        }
        problem = null;
        return new WindowBounds(new ScreenArea(x, y, width, height), json.GetField("fullScreen") is { type: JSONObject.Type.Bool, b: true });
    }

    /// <summary>
    /// These bounds made to fit the monitors there are now: no larger than the monitor the window
    /// lands on, and, when too little of it would show on any monitor (one that was unplugged, a
    /// screen of another size), centred on the first monitor instead.
    /// </summary>
    public WindowBounds FitOn(IReadOnlyList<ScreenArea> monitors)
    {
        if (monitors.Count == 0) return this;
        var home = monitors.FirstOrDefault(Shows, monitors[0]);
        var size = area with { width = Math.Min(area.width, home.width), height = Math.Min(area.height, home.height) };
        if (!Shows(home)) size = size with { x = home.x + (home.width - size.width) / 2, y = home.y + (home.height - size.height) / 2 };
        return this with { area = size };
    }

    private bool Shows(ScreenArea monitor)
    {
        // The top of the window must show, under its title bar, or it cannot be grabbed.
        var top = area with { height = Math.Min(area.height, MinimumVisible) };
        var (across, down) = top.Overlap(monitor);
        return across >= Math.Min(MinimumVisible, area.width) && down == top.height;
    }
}
