using System.Numerics;

namespace Cellguard.Engine;

/// <summary>One finger (or the mouse) touching the screen. Positions are logical pixels, origin bottom left.</summary>
public sealed class Finger
{
    internal Finger(int index) => this.index = index;

    public int index { get; }
    public Vector2 screenPosition { get; internal set; }
    public Vector2 lastScreenPosition { get; internal set; }
    public Vector2 startScreenPosition { get; internal set; }

    /// <summary>True while the finger touches the screen.</summary>
    public bool set { get; internal set; }

    /// <summary>True when the touch began over a screen control; such a touch belongs to the control, not the board.</summary>
    public bool startedOverGui { get; internal set; }

    /// <summary>Seconds of real time since the finger came down.</summary>
    public float age { get; internal set; }

    /// <summary>The farthest the finger has been from where it came down, in logical pixels: how far it has really moved, not where it is.</summary>
    public float travel { get; internal set; }

    /// <summary>Logical pixels a finger may move and still be a tap: below this a press that wobbles neither pans the board nor drags a soldier away.</summary>
    public const float TapSlop = 10f;

    public Vector2 screenDelta => screenPosition - lastScreenPosition;
}

/// <summary>Which fingers a component listens to.</summary>
public struct FingerFilter
{
    /// <summary>Leave out fingers whose touch began over a screen control.</summary>
    public bool ignoreStartedOverGui;

    /// <summary>How many fingers must touch for any to count; 0 for any number.</summary>
    public int requiredFingerCount;

    public FingerFilter(bool ignoreStartedOverGui, int requiredFingerCount = 0)
    {
        this.ignoreStartedOverGui = ignoreStartedOverGui;
        this.requiredFingerCount = requiredFingerCount;
    }

    public readonly List<Finger> GetFingers(Fingers fingers) => GetFingers(fingers, new List<Finger>());

    /// <summary>The fingers that count, into a list of the caller's (cleared first), so that a check every frame makes no garbage.</summary>
    public readonly List<Finger> GetFingers(Fingers fingers, List<Finger> into)
    {
        into.Clear();
        foreach (var f in fingers.Touching)
            if (!ignoreStartedOverGui || !f.startedOverGui) into.Add(f);
        if (requiredFingerCount > 0 && into.Count != requiredFingerCount) into.Clear();
        return into;
    }
}

/// <summary>How a movement on the screen becomes a movement in the world: at a fixed distance in front of the camera.</summary>
public struct ScreenDepth
{
    public float distance;

    public ScreenDepth(float distance) => this.distance = distance;

    /// <summary>The world point under a screen point at this depth, along the camera's ray.</summary>
    public readonly Vector3 Convert(Camera camera, Vector2 screenPoint)
    {
        var ray = camera.ScreenPointToRay(screenPoint);
        return ray.origin + ray.direction * (distance / MathF.Max(1e-6f, Vector3.Dot(ray.direction, camera.transform.forward)));
    }
}
