using System.Numerics;

namespace Cellguard.Engine;

/// <summary>
/// The screen UI of a world: the elements (<see cref="UIRect"/>) of the scene drawn over the board in
/// hierarchy order, the hit test that tells whether a press starts over a control, and the routing of
/// presses to buttons. It answers the fingers' <see cref="Fingers.isOverGui"/> question, so a finger
/// that starts over a control is marked <see cref="Finger.startedOverGui"/> and the board leaves it alone.
/// </summary>
public sealed class ScreenUI
{
    private readonly World world;
    private readonly List<UIFollowWorld> followers = new();
    private readonly List<UIFollowWorld> followerBuffer = new();
    private readonly Dictionary<int, UIButton> pressedButtons = new();

    // The shown elements, gathered anew by each call that walks them; none of those calls out to the game while it walks.
    private readonly List<UIRect> elementBuffer = new();

    /// <summary>Raised when a finger lifted over the button it pressed clicks it (after its handler ran), for the click's sound.</summary>
    public event Action<UIButton>? buttonClicked;

    /// <summary>
    /// Raised every frame once the followers stand over their targets, before drawing: where a layout
    /// moves what floats over the board clear of each other.
    /// </summary>
    public event Action? followersPlaced;

    /// <summary>The keyboard's focus among the buttons of the menu on top.</summary>
    public UIFocus focus { get; } = new();

    internal ScreenUI(World world)
    {
        this.world = world;
        world.fingers.isOverGui = IsOverControl;
        world.fingers.OnFingerDown += OnFingerDown;
        world.fingers.OnFingerUp += OnFingerUp;
    }

    /// <summary>
    /// The shown elements of the scene in drawing order (parents before children, earlier siblings
    /// first), the trees of elements on top last.
    /// </summary>
    public List<UIRect> ShownElements()
    {
        var result = new List<UIRect>();
        CollectAll(result);
        return result;
    }

    private void CollectAll(List<UIRect> into)
    {
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (!IsOnTop(roots[i])) Collect(roots[i].transform, into);
        for (int i = 0; i < roots.Count; i++)
            if (IsOnTop(roots[i])) Collect(roots[i].transform, into);
    }

    /// <summary>The shown elements in drawing order, in a list kept for the purpose (see <see cref="elementBuffer"/>).</summary>
    private List<UIRect> ShownElementsInBuffer()
    {
        elementBuffer.Clear();
        CollectAll(elementBuffer);
        return elementBuffer;
    }

    private static bool IsOnTop(GameObject root) => root.GetComponent<UIRect>() is { isOnTop: true };

    private static void Collect(Transform node, List<UIRect> into)
    {
        var go = node.gameObject;
        if (!go.activeSelf || go.IsDestroyed) return;
        var rect = go.GetComponent<UIRect>();
        if (rect is not null)
        {
            if (!rect.enabled || rect.culled) return;
            into.Add(rect);
        }
        for (int i = 0; i < node.childCount; i++) Collect(node.GetChild(i), into);
    }

    /// <summary>What the window paints for the screen UI this frame, back to front.</summary>
    public void CollectDrawCommands(List<UIDrawCommand> into)
    {
        var focused = focus.focused?.GetComponent<UIRect>();
        foreach (var element in ShownElementsInBuffer())
        {
            var area = element.rect;
            // The ring of the keyboard's focus lies under the button, so that the button's own face covers its middle.
            if (element == focused) EmitFocusRing(element, into);
            var components = element.gameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is UIGraphic { enabled: true, IsDestroyed: false } graphic) graphic.Emit(area, into);
        }
    }

    // Around all the button paints (a ring of its own included), not only its rectangle.
    private void EmitFocusRing(UIRect button, List<UIDrawCommand> into)
    {
        if (!PaintedArea.Of(button, out var area)) area = button.rect;
        float width = focus.ringWidth;
        var ring = new ScreenRect(area.x - width, area.y - width, area.width + 2f * width, area.height + 2f * width);
        into.Add(new UIDrawCommand(UIDrawKind.Rectangle, ring, focus.ringColor, MathF.Min(ring.width, ring.height) / 4f + width));
    }

    /// <summary>The topmost element under a screen point that takes presses (a button, or a graphic marked as a raycast target); null over the board.</summary>
    public UIRect? HitTest(Vector2 screenPoint)
    {
        var shown = ShownElementsInBuffer();
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            var element = shown[i];
            if (TakesPresses(element) && element.rect.Contains(screenPoint)) return element;
        }
        return null;
    }

    private static bool TakesPresses(UIRect element)
    {
        var components = element.gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed || !component.enabled) continue;
            if (component is UIButton || component is UIGraphic { raycastTarget: true }) return true;
        }
        return false;
    }

    /// <summary>True when a press at this screen point belongs to the screen UI.</summary>
    public bool IsOverControl(Vector2 screenPoint) => HitTest(screenPoint) is not null;

    /// <summary>The button a press at this point would press: the one on the topmost hit element or above it.</summary>
    public UIButton? ButtonAt(Vector2 screenPoint) => HitTest(screenPoint)?.GetComponentInParent<UIButton>();

    /// <summary>The centre of the shown element whose object has this name, for scripted taps; null when there is none.</summary>
    public Vector2? ControlScreenPoint(string name)
    {
        foreach (var element in ShownElementsInBuffer())
            if (element.gameObject.name == name) return element.rect.center;
        return null;
    }

    private void OnFingerDown(Finger finger)
    {
        if (!finger.startedOverGui) return;
        var button = ButtonAt(finger.screenPosition);
        if (button is null || !button.interactable || !button.isActiveAndEnabled) return;
        pressedButtons[finger.index] = button;
        button.isPressed = true;
    }

    private void OnFingerUp(Finger finger)
    {
        if (!pressedButtons.Remove(finger.index, out var button)) return;
        bool stillHeld = pressedButtons.ContainsValue(button);
        if (!stillHeld) button.isPressed = false;
        if (!button.isActiveAndEnabled || ButtonAt(finger.screenPosition) != button) return;
        focus.Focus(button);
        Click(button);
    }

    /// <summary>Clicks a button as a finger lifted over it does: its handler, then the click's sound.</summary>
    internal void Click(UIButton button)
    {
        button.Click();
        buttonClicked?.Invoke(button);
    }

    /// <summary>Answers the keys that move through the menu on top; runs before the frame's updates.</summary>
    internal void ReadKeys(Keyboard keys) => focus.ReadKeys(keys, this);

    internal void AddFollower(UIFollowWorld follower)
    {
        if (!followers.Contains(follower)) followers.Add(follower);
    }

    internal void RemoveFollower(UIFollowWorld follower) => followers.Remove(follower);

    /// <summary>Puts every follower over its target; runs after the late updates, before drawing.</summary>
    internal void AfterLateUpdate()
    {
        if (followers.Count > 0)
        {
            followerBuffer.Clear();
            followerBuffer.AddRange(followers);
            foreach (var follower in followerBuffer)
            {
                if (follower.IsDestroyed) { followers.Remove(follower); continue; }
                follower.Refresh();
            }
        }
        followersPlaced?.Invoke();
    }
}
