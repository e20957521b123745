using System.Globalization;
using System.Numerics;

namespace Cellguard.Engine;

/// <summary>
/// Plays an input script into a world: before each frame it carries out the lines whose time the
/// run has reached and reports finger 0 to <see cref="Fingers.Report"/>, exactly as the window
/// reports the mouse. Headless and windowed runs call it the same way, so a script gives the same
/// finger events in both. A press or a lift takes a frame of its own, so that a press and a lift at
/// the same time still give a press, a hold and a release. A line whose target cannot be found is
/// logged and skipped, and so are the moves and the lift of a press that was skipped. Line times are
/// real time since the start (in a headless run, 1/60 s a frame), so a script goes on while the game
/// is paused and can resume it.
/// </summary>
public sealed class InputScriptPlayer
{
    // The run's time is summed from float frame steps; a line due at 0.5 s must not wait a frame for 0.49999.
    private const double TimeTolerance = 1e-6;

    private readonly IReadOnlyList<ScriptCommand> commands;
    private readonly IScriptTargets targets;
    private readonly Action<string>? takeScreenshot;
    private readonly int lastPointerLine;
    private int next;
    private bool down;
    private bool liftPending;
    private Vector2 position;

    /// <param name="commands">The script's lines in order.</param>
    /// <param name="targets">Finds cells and controls named by lines.</param>
    /// <param name="takeScreenshot">Writes a picture after the coming frame; null where there is no window.</param>
    public InputScriptPlayer(IReadOnlyList<ScriptCommand> commands, IScriptTargets targets, Action<string>? takeScreenshot)
    {
        this.commands = commands;
        this.targets = targets;
        this.takeScreenshot = takeScreenshot;
        lastPointerLine = -1;
        for (int i = 0; i < commands.Count; i++)
            if (commands[i].action != ScriptAction.Screenshot) lastPointerLine = i;
    }

    /// <summary>True while the script drives finger 0: from the start until its last finger line has been played and the finger is up.</summary>
    public bool controlsPointer => next <= lastPointerLine || down || liftPending;

    /// <summary>True once every line has been played.</summary>
    public bool isFinished => next >= commands.Count && !liftPending;

    /// <summary>True once the last line that moves finger 0 has been played, a tap's lift included; the finger may have been left down.</summary>
    public bool hasPlayedFingerLines => next > lastPointerLine && !liftPending;

    /// <summary>
    /// Gives finger 0 up to another player once the finger lines have been played (the later lines,
    /// screenshots, still play): a finger the script left down is lifted, reported for the coming
    /// frame, and the script reports it no more. True when it was down.
    /// </summary>
    public bool HandOverFinger(World world)
    {
        if (!down) return false;
        down = false;
        world.fingers.Report(0, false, position);
        return true;
    }

    /// <summary>Plays the lines due by the time the run has reached and reports finger 0 for the coming frame.</summary>
    public void BeforeFrame(World world)
    {
        bool drove = controlsPointer;
        if (liftPending)
        {
            // The lift of a tap has its frame to itself.
            liftPending = false;
            down = false;
        }
        else
        {
            double now = world.time.unscaledTime + TimeTolerance;
            while (next < commands.Count && commands[next].time <= now)
                if (Play(commands[next++])) break;
        }
        if (drove) world.fingers.Report(0, down, position);
    }

    /// <summary>Carries out one line; true when it pressed or lifted, which ends the lines of this frame.</summary>
    private bool Play(ScriptCommand command)
    {
        switch (command.action)
        {
            case ScriptAction.Screenshot:
                if (takeScreenshot is null) Debug.Log("Script line " + Line(command) + ": no window, so no screenshot " + command.file + ".");
                else takeScreenshot(command.file);
                return false;
            case ScriptAction.Up or ScriptAction.Move when !down:
                // The script had it down, but its press was skipped: a target that was not on the screen.
                Debug.LogError("Script line " + Line(command) + ": finger 0 is not down (its press was skipped); the line is skipped.");
                return false;
            case ScriptAction.Up:
                down = false;
                return true;
        }

        var point = Resolve(command);
        if (point is null) return false;
        position = point.Value;
        switch (command.action)
        {
            case ScriptAction.Down:
                down = true;
                return true;
            case ScriptAction.Tap:
                down = true;
                liftPending = true;
                return true;
            default:
                return false;
        }
    }

    private Vector2? Resolve(ScriptCommand command)
    {
        var target = command.target;
        var point = target.kind switch
        {
            ScriptTargetKind.Point => target.point,
            ScriptTargetKind.Cell => targets.CellScreenPoint(target.name),
            ScriptTargetKind.Control => targets.ControlScreenPoint(target.name),
            _ => (Vector2?)null,
        };
        if (point is null)
            Debug.LogError("Script line " + Line(command) + ": " + target + " is not on the screen; the line is skipped.");
        return point;
    }

    private static string Line(ScriptCommand command) => command.line.ToString(CultureInfo.InvariantCulture);
}
