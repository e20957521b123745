using System.Globalization;
using System.Numerics;

namespace Cellguard.Engine;

/// <summary>What a line of an input script does with finger 0 (or the window).</summary>
public enum ScriptAction
{
    Down,
    Move,
    Up,

    /// <summary>Press, and lift one frame later.</summary>
    Tap,

    /// <summary>Write a picture of the window to a file (window runs only).</summary>
    Screenshot,
}

/// <summary>How a script line names the screen point it acts on.</summary>
public enum ScriptTargetKind
{
    None,

    /// <summary>Logical pixels, origin bottom left.</summary>
    Point,

    /// <summary>The stand point of a board cell, by its id.</summary>
    Cell,

    /// <summary>The centre of a screen control, by its object's name.</summary>
    Control,
}

/// <summary>The screen point a script line acts on.</summary>
public readonly record struct ScriptTarget(ScriptTargetKind kind, Vector2 point, string name)
{
    public static ScriptTarget None => new(ScriptTargetKind.None, Vector2.Zero, "");

    public override string ToString() => kind switch
    {
        ScriptTargetKind.Point => point.X.ToString(CultureInfo.InvariantCulture) + " " + point.Y.ToString(CultureInfo.InvariantCulture),
        ScriptTargetKind.Cell => "cell " + name,
        ScriptTargetKind.Control => "ui " + name,
        _ => "",
    };
}

/// <summary>One line of an input script: at <paramref name="time"/> seconds of game time, do <paramref name="action"/>.</summary>
public sealed record ScriptCommand(int line, double time, ScriptAction action, ScriptTarget target, string file = "");

/// <summary>A script that cannot be read: the message names the problem and, for a bad line, its number.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(string message, int line = 0) : base(message) => this.line = line;

    public InputScriptException()
    {
    }

    public InputScriptException(string message, Exception inner) : base(message, inner)
    {
    }

    /// <summary>The number of the bad line, from 1; 0 when the problem is not one line.</summary>
    public int line { get; }
}

/// <summary>
/// Reads input scripts: one command a line, a time in seconds of game time since the start first.
/// <code>
/// T down X Y | T down cell ID      finger 0 down at logical pixels (origin bottom left) or on a cell
/// T move X Y | T move cell ID      finger 0 moves there
/// T up                             finger 0 lifts
/// T tap X Y | T tap cell ID | T tap ui NAME    press, and lift one frame later
/// T screenshot FILE                a PNG of the window
/// # a comment, to the end of the line
/// </code>
/// Times never go back, a finger that is down cannot go down again, and one that is up can neither
/// move nor lift.
/// </summary>
public static class InputScript
{
    /// <summary>Reads a script file; a missing or unreadable file is reported like a bad line.</summary>
    public static IReadOnlyList<ScriptCommand> Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new InputScriptException("cannot read the script " + path + ": " + e.Message);
        }
        return Parse(text);
    }

    /// <summary>Reads the commands of a script text.</summary>
    public static IReadOnlyList<ScriptCommand> Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        bool down = false;
        int downLine = 0;
        double lastTime = 0;
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int number = i + 1;
            var content = lines[i];
            int hash = content.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0) content = content[..hash];
            content = content.Trim();
            if (content.Length == 0) continue;

            var command = ParseLine(content, number);
            if (command.time < lastTime)
                throw Bad(number, "time " + Format(command.time) + " is before the time of the line above (" + Format(lastTime) + ")");
            lastTime = command.time;

            switch (command.action)
            {
                case ScriptAction.Down or ScriptAction.Tap when down:
                    throw Bad(number, "finger 0 is still down from line " + downLine.ToString(CultureInfo.InvariantCulture) + "; lift it with 'T up' first");
                case ScriptAction.Up or ScriptAction.Move when !down:
                    throw Bad(number, "'" + (command.action == ScriptAction.Up ? "up" : "move") + "' without a finger down; put it down with 'T down' first");
                case ScriptAction.Down:
                    down = true;
                    downLine = number;
                    break;
                case ScriptAction.Up:
                    down = false;
                    break;
            }
            commands.Add(command);
        }
        return commands;
    }

    private static ScriptCommand ParseLine(string content, int number)
    {
        var words = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (!double.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var time) || !double.IsFinite(time) || time < 0)
            throw Bad(number, "'" + words[0] + "' is not a time in seconds (a number, 0 or more)");
        if (words.Length < 2) throw Bad(number, "a command must follow the time");

        var verb = words[1].ToLowerInvariant();
        var args = words.AsSpan(2);
        return verb switch
        {
            "down" => new ScriptCommand(number, time, ScriptAction.Down, PointOrCell(args, number, "down")),
            "move" => new ScriptCommand(number, time, ScriptAction.Move, PointOrCell(args, number, "move")),
            "tap" => new ScriptCommand(number, time, ScriptAction.Tap, TapTarget(args, content, number)),
            "up" when args.Length == 0 => new ScriptCommand(number, time, ScriptAction.Up, ScriptTarget.None),
            "up" => throw Bad(number, "'up' takes nothing after it"),
            "screenshot" when args.Length > 0 => new ScriptCommand(number, time, ScriptAction.Screenshot, ScriptTarget.None,
                RestOfLine(content, 2)),
            "screenshot" => throw Bad(number, "'screenshot' needs a FILE"),
            _ => throw Bad(number, "unknown command '" + words[1] + "' (expected down, move, up, tap or screenshot)"),
        };
    }

    private static ScriptTarget PointOrCell(ReadOnlySpan<string> args, int number, string verb)
    {
        if (args.Length == 2 && args[0].Equals("cell", StringComparison.OrdinalIgnoreCase))
            return new ScriptTarget(ScriptTargetKind.Cell, Vector2.Zero, args[1]);
        if (args.Length == 2 && TryNumber(args[0], out var x) && TryNumber(args[1], out var y))
            return new ScriptTarget(ScriptTargetKind.Point, new Vector2(x, y), "");
        throw Bad(number, "expected 'T " + verb + " X Y' or 'T " + verb + " cell ID'");
    }

    private static ScriptTarget TapTarget(ReadOnlySpan<string> args, string content, int number)
    {
        // An object's name may hold spaces: the name is the rest of the line.
        if (args.Length >= 2 && args[0].Equals("ui", StringComparison.OrdinalIgnoreCase))
            return new ScriptTarget(ScriptTargetKind.Control, Vector2.Zero, RestOfLine(content, 3));
        if (args.Length == 2 && args[0].Equals("cell", StringComparison.OrdinalIgnoreCase))
            return new ScriptTarget(ScriptTargetKind.Cell, Vector2.Zero, args[1]);
        if (args.Length == 2 && TryNumber(args[0], out var x) && TryNumber(args[1], out var y))
            return new ScriptTarget(ScriptTargetKind.Point, new Vector2(x, y), "");
        throw Bad(number, "expected 'T tap cell ID', 'T tap ui NAME' or 'T tap X Y'");
    }

    private static bool TryNumber(string word, out float value) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>The text after the first <paramref name="skip"/> words, kept as written (a file name may hold spaces).</summary>
    private static string RestOfLine(string content, int skip)
    {
        int at = 0;
        for (int w = 0; w < skip; w++)
        {
            while (at < content.Length && char.IsWhiteSpace(content[at])) at++;
            while (at < content.Length && !char.IsWhiteSpace(content[at])) at++;
        }
        return content[at..].Trim();
    }

    private static string Format(double seconds) => seconds.ToString(CultureInfo.InvariantCulture);

    private static InputScriptException Bad(int number, string problem) =>
        new("line " + number.ToString(CultureInfo.InvariantCulture) + ": " + problem, number);
}
