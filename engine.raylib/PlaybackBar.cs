using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Cellguard.Window;

/// <summary>What the viewer of a replay asked for in a frame.</summary>
public enum PlaybackAction
{
    None,

    /// <summary>Space: pause, or play on.</summary>
    TogglePause,

    /// <summary>Full stop: one frame further, and pause.</summary>
    StepFrame,

    /// <summary>1, 2, 3: play at 1x, 4x or 16x (the value).</summary>
    SetSpeed,

    /// <summary>Left and right: this many seconds back or on (the value).</summary>
    SeekBy,

    /// <summary>A click on the bar, Home or End: to this share of the recording (the value, 0 to 1).</summary>
    SeekTo,

    /// <summary>Escape: the viewer is done.</summary>
    Leave,
}

public readonly record struct PlaybackCommand(PlaybackAction action, double value = 0);

/// <summary>Where a replay stands, for the bar to show.</summary>
public readonly record struct PlaybackState(double seconds, double length, int frame, int frames, int speed, bool paused, string? note);

/// <summary>
/// The bar a replay shows along the foot of the picture: how far it has played of how long, the
/// frame, the speed, and a line for what it found; and the keys and clicks that steer it (space to
/// pause, full stop to step a frame, 1, 2 and 3 for 1x, 4x and 16x, left and right for five seconds
/// back or on, Home and End, a click on the bar to go there, Escape to leave). The host does what they ask.
/// </summary>
public sealed class PlaybackBar
{
    /// <summary>Logical pixels of the bar's height.</summary>
    private const float Height = 46f;

    /// <summary>Seconds a press of left or right goes.</summary>
    public const double SeekSeconds = 5.0;

    private bool dragging;
    private float dragShare;

    public PlaybackState state { get; set; }

    /// <summary>The viewer's wish of this frame; call it once a frame, after the window's frame has begun.</summary>
    public PlaybackCommand Read(Engine.Letterbox box)
    {
        var track = Track(box);
        var mouse = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.CheckCollisionPointRec(mouse, Grown(track))) dragging = true;
        if (dragging)
        {
            dragShare = track.Width > 0 ? Math.Clamp((mouse.X - track.X) / track.Width, 0f, 1f) : 0f;
            // The run is made again only where the viewer lets go, not at every point on the way there.
            if (!Raylib.IsMouseButtonDown(MouseButton.Left))
            {
                dragging = false;
                return new PlaybackCommand(PlaybackAction.SeekTo, dragShare);
            }
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Space)) return new PlaybackCommand(PlaybackAction.TogglePause);
        if (Raylib.IsKeyPressed(KeyboardKey.Period)) return new PlaybackCommand(PlaybackAction.StepFrame);
        if (Raylib.IsKeyPressed(KeyboardKey.One) || Raylib.IsKeyPressed(KeyboardKey.Kp1)) return new PlaybackCommand(PlaybackAction.SetSpeed, 1);
        if (Raylib.IsKeyPressed(KeyboardKey.Two) || Raylib.IsKeyPressed(KeyboardKey.Kp2)) return new PlaybackCommand(PlaybackAction.SetSpeed, 4);
        if (Raylib.IsKeyPressed(KeyboardKey.Three) || Raylib.IsKeyPressed(KeyboardKey.Kp3)) return new PlaybackCommand(PlaybackAction.SetSpeed, 16);
        if (Raylib.IsKeyPressed(KeyboardKey.Left)) return new PlaybackCommand(PlaybackAction.SeekBy, -SeekSeconds);
        if (Raylib.IsKeyPressed(KeyboardKey.Right)) return new PlaybackCommand(PlaybackAction.SeekBy, SeekSeconds);
        if (Raylib.IsKeyPressed(KeyboardKey.Home)) return new PlaybackCommand(PlaybackAction.SeekTo, 0);
        if (Raylib.IsKeyPressed(KeyboardKey.End)) return new PlaybackCommand(PlaybackAction.SeekTo, 1);
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) return new PlaybackCommand(PlaybackAction.Leave);
        return default;
    }

    /// <summary>Paints the bar over the picture, in window pixels.</summary>
    internal void Paint(Engine.Letterbox box, FontBook fonts)
    {
        var s = state;
        float scale = MathF.Max(box.scale, 0.5f);
        var area = new Rectangle(box.x, box.y + box.height - Height * scale, box.width, Height * scale);
        Raylib.DrawRectangleRec(area, new Color(12, 16, 28, 200));
        var track = Track(box);
        float share = dragging ? dragShare : s.length > 0 ? (float)Math.Clamp(s.seconds / s.length, 0, 1) : 0f;
        Raylib.DrawRectangleRec(track, new Color(255, 255, 255, 60));
        Raylib.DrawRectangleRec(track with { Width = track.Width * share }, new Color(255, 196, 64, 230));
        Raylib.DrawCircleV(new Vector2(track.X + track.Width * share, track.Y + track.Height / 2f), 6f * scale, Color.White);

        var font = fonts.regular;
        float size = MathF.Max(11f, 15f * scale);
        float spacing = fonts.isTrueType ? 0f : size / 10f;
        var line = (s.paused ? "PAUSED" : "PLAYING " + s.speed.ToString(CultureInfo.InvariantCulture) + "x") + "   " +
                   Seconds(s.seconds) + " / " + Seconds(s.length) + " s   frame " + s.frame.ToString(CultureInfo.InvariantCulture) + " / " +
                   s.frames.ToString(CultureInfo.InvariantCulture);
        var at = new Vector2(area.X + 10f * scale, track.Y + track.Height + 6f * scale);
        Raylib.DrawTextEx(font, line, at, size, spacing, Color.White);
        var hint = s.note ?? (s.paused ? "space plays   . steps   1 2 3 speed   left right 5 s   esc leaves" : "space pauses");
        var width = Raylib.MeasureTextEx(font, hint, size * 0.85f, spacing).X;
        var hintAt = new Vector2(MathF.Max(at.X, area.X + area.Width - width - 10f * scale), area.Y + 3f * scale);
        Raylib.DrawTextEx(font, hint, hintAt, size * 0.85f, spacing, s.note is null ? new Color(200, 206, 220, 255) : new Color(255, 210, 120, 255));
    }

    private static Rectangle Track(Engine.Letterbox box)
    {
        float scale = MathF.Max(box.scale, 0.5f);
        float top = box.y + box.height - Height * scale;
        return new Rectangle(box.x + 12f * scale, top + 20f * scale, box.width - 24f * scale, 5f * scale);
    }

    /// <summary>The track with room around it for a finger that does not hit its five pixels.</summary>
    private static Rectangle Grown(Rectangle track) => new(track.X - 6f, track.Y - 12f, track.Width + 12f, track.Height + 24f);

    private static string Seconds(double seconds) => seconds.ToString("0.0", CultureInfo.InvariantCulture);
}
