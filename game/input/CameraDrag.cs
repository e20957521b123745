using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.UI;

namespace Cellguard.Game.Input;

/// <summary>
/// Moves the camera rig, late in every frame. Dragging the empty board pans it; while a soldier is
/// carried the board does not pan, and a finger near the top or bottom edge of the screen scrolls
/// the rig along its up axis instead, so the soldier can be carried to a part of the board out of
/// view. On the desktop the mouse wheel scrolls the rig along the same axis.
/// </summary>
public sealed class CameraDrag : Component
{
    /// <summary>Which fingers move the camera.</summary>
    public FingerFilter Use = new(ignoreStartedOverGui: true);

    /// <summary>The depth at which a movement on the screen becomes a movement in the world.</summary>
    public ScreenDepth ScreenDepth = new(10f);

    /// <summary>Movement multiplier.</summary>
    public float Sensitivity = 1f;

    /// <summary>Smoothing rate; below 0 the rig follows the fingers exactly.</summary>
    public float Dampening = -1f;

    /// <summary>The movement of the rig not yet applied, carried from frame to frame for smoothing.</summary>
    public Vector3 remainingDelta;

    /// <summary>Locks the rig's local x, so the board pans only up and down the screen.</summary>
    public bool isBlockX;

    /// <summary>World units the rig moves per notch of the mouse wheel.</summary>
    public float wheelStep = 0.6f;

    /// <summary>Logical pixels a finger must move before it pans the board, so that a tap with a wobble stays a tap; 0 pans at once.</summary>
    public float startSlop;

    // The fingers of this frame, in a list kept from frame to frame.
    private readonly List<Finger> touching = new();

    protected override void LateUpdate()
    {
        ScrollByWheel();

        var fingers = Use.GetFingers(World.Current.fingers, touching);
        if (fingers.Count == 0) return;
        float share = Dampening < 0f ? 1f : 1f - MathF.Exp(-Dampening * Time.deltaTime);

        if (Alive(Control_Input.instance) is { character: not null })
        {
            ScrollAtEdges(fingers[0].screenPosition.Y, share);
            return;
        }
        if (!HasLeftItsSlop(fingers)) return;
        Pan(fingers, share);
    }

    private bool HasLeftItsSlop(List<Finger> fingers)
    {
        if (startSlop <= 0f) return true;
        foreach (var finger in fingers)
            if (finger.travel >= startSlop) return true;
        return false;
    }

    // A carried soldier near the top of the screen scrolls the view toward the far rows, near the bottom toward the camp.
    private void ScrollAtEdges(float fingerY, float share)
    {
        float height = Screen.height;
        float band = Alive(BalanceController.instance)?.dragCameraKoefBound ?? 0f;
        if ((height - fingerY) / height < band) transform.Translate(transform.up * (Sensitivity * share));
        if (fingerY / height < band) transform.Translate(-transform.up * (Sensitivity * share));
    }

    private void Pan(List<Finger> fingers, float share)
    {
        var camera = GetComponentInChildren<Camera>() ?? Camera.main;
        if (camera is null) return;
        var moved = Fingers.ScreenToWorldDelta(camera, ScreenDepth, Fingers.GetLastScreenCenter(fingers), Fingers.GetScreenCenter(fingers));
        var before = transform.localPosition;
        transform.position -= moved * Sensitivity;
        remainingDelta += transform.localPosition - before;
        if (isBlockX) remainingDelta.X = 0f;
        var carried = remainingDelta * (1f - share);
        transform.localPosition = before + remainingDelta - carried;
        remainingDelta = carried;
    }

    // The wheel scrolls like a page: turned away from the player it shows what lies further up the board.
    // A panel over the board holds the board still, as it takes the presses.
    private void ScrollByWheel()
    {
        if (ModalPanel.topmost is not null) return;
        float notches = World.Current.fingers.wheel;
        if (notches != 0f) transform.Translate(transform.up * (notches * wheelStep));
    }
}
