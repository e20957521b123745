using System.Numerics;

namespace Cellguard.Engine;

/// <summary>
/// The keyboard's focus among the buttons of a menu: the buttons shown under <see cref="scope"/> (the
/// menu on top, which the game names), one of which has the focus, drawn with a ring around it. Tab
/// and Shift+Tab go to the next and the previous button in reading order, the arrows to the nearest
/// button that way, Enter (or the space bar) presses the button as a click does. A menu opened again gets its focus back
/// where the player left it; a new one starts on its <see cref="UIButton.isDefault"/> button, or its first
/// (buttons that come up later, with nothing focused, take the focus at the first key).
/// </summary>
public sealed class UIFocus
{
    private readonly List<UIButton> buttons = new();
    private readonly Dictionary<Transform, UIButton> leftIn = new();
    private Transform? scopeFocused;

    /// <summary>The object whose buttons the keyboard moves through; null when no menu is up, and then nothing has the focus.</summary>
    public Transform? scope;

    /// <summary>The colour of the ring drawn around the button with the focus.</summary>
    public Color ringColor = Color.FromHex(0x2F80ED);

    /// <summary>Logical pixels the ring reaches beyond the button.</summary>
    public float ringWidth = 4f;

    /// <summary>The button with the focus, when it is still shown in the scope.</summary>
    public UIButton? focused
    {
        get
        {
            if (scope is not null && scope.gameObject.IsDestroyed) scope = null;
            if (scope != scopeFocused) EnterScope();
            if (focusedButton is not null && !IsFocusable(focusedButton)) focusedButton = null;
            return focusedButton;
        }
    }

    private UIButton? focusedButton;

    /// <summary>Gives the focus to a button of the scope (as a click on it does).</summary>
    public void Focus(UIButton? button)
    {
        focusedButton = button is not null && IsFocusable(button) ? button : null;
        if (focusedButton is null || scope is null) return;
        ForgetGoneMenus();
        leftIn[scope] = focusedButton;
    }

    // A menu of a scene that is gone would keep the whole scene alive in the memory.
    private void ForgetGoneMenus()
    {
        foreach (var menu in leftIn.Keys)
            if (menu.gameObject.IsDestroyed)
            {
                leftIn.Remove(menu);
                ForgetGoneMenus();
                return;
            }
    }

    /// <summary>Answers the keys of this frame: moves the focus or presses the button that has it. Runs before the frame's updates.</summary>
    internal void ReadKeys(Keyboard keys, ScreenUI ui)
    {
        if (focused is null && (scope is null || scope.gameObject.IsDestroyed)) return;
        // Buttons that came up after the menu did (a card's, shown later) take the focus at the first key.
        if (focused is null && IsMoveOrPress(keys))
        {
            FocusDefault();
            if (!IsPress(keys)) return;
        }
        if (keys.WasPressed(Key.Tab)) Step(1);
        else if (keys.WasPressed(Key.BackTab)) Step(-1);
        else if (keys.WasPressed(Key.Down)) Toward(new Vector2(0f, -1f), 1);
        else if (keys.WasPressed(Key.Up)) Toward(new Vector2(0f, 1f), -1);
        else if (keys.WasPressed(Key.Right)) Toward(new Vector2(1f, 0f), 1);
        else if (keys.WasPressed(Key.Left)) Toward(new Vector2(-1f, 0f), -1);
        if (IsPress(keys) && focused is { } pressed) ui.Click(pressed);
        buttons.Clear();
    }

    // A menu has come up (or gone): the focus goes where it was left in it, or to its first button.
    private void EnterScope()
    {
        scopeFocused = scope;
        focusedButton = null;
        buttons.Clear();
        ForgetGoneMenus();
        if (scope is null) return;
        if (leftIn.TryGetValue(scope, out var left) && IsFocusable(left))
        {
            focusedButton = left;
            return;
        }
        FocusDefault();
    }

    private void FocusDefault()
    {
        Collect();
        focusedButton = buttons.Count > 0 ? buttons[0] : null;
        foreach (var button in buttons)
            if (button.isDefault)
            {
                focusedButton = button;
                return;
            }
    }

    // Enter presses the focused button, and so does the space bar, as on any desktop.
    private static bool IsPress(Keyboard keys) => keys.WasPressed(Key.Enter) || keys.WasPressed(Key.Space);

    private static bool IsMoveOrPress(Keyboard keys) =>
        keys.WasPressed(Key.Tab) || keys.WasPressed(Key.BackTab) || IsPress(keys) || keys.WasPressed(Key.Up) ||
        keys.WasPressed(Key.Down) || keys.WasPressed(Key.Left) || keys.WasPressed(Key.Right);

    private void Step(int by)
    {
        Collect();
        if (buttons.Count == 0) return;
        int at = focused is { } now ? buttons.IndexOf(now) : -1;
        int next = at < 0 ? (by > 0 ? 0 : buttons.Count - 1) : ((at + by) % buttons.Count + buttons.Count) % buttons.Count;
        Focus(buttons[next]);
    }

    // The nearest button whose middle lies that way, the ones straight along it first; none that way keeps the order.
    private void Toward(Vector2 direction, int orderStep)
    {
        if (focused is not { } from)
        {
            Step(orderStep);
            return;
        }
        Collect();
        var start = MiddleOf(from);
        UIButton? best = null;
        float bestScore = float.PositiveInfinity;
        foreach (var button in buttons)
        {
            if (button == from) continue;
            var offset = MiddleOf(button) - start;
            float along = Vector2.Dot(offset, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = button;
            }
        }
        if (best is not null) Focus(best);
    }

    private static Vector2 MiddleOf(UIButton button) => button.GetComponent<UIRect>()!.rect.center;

    // The scope's buttons that take a press now, top to bottom, and left to right along a row.
    private void Collect()
    {
        buttons.Clear();
        if (scope is not null) CollectUnder(scope);
        buttons.Sort(static (a, b) =>
        {
            var pa = MiddleOf(a);
            var pb = MiddleOf(b);
            return MathF.Abs(pa.Y - pb.Y) > 8f ? pb.Y.CompareTo(pa.Y) : pa.X.CompareTo(pb.X);
        });
    }

    private void CollectUnder(Transform node)
    {
        var go = node.gameObject;
        if (!go.activeSelf || go.IsDestroyed) return;
        if (go.GetComponent<UIButton>() is { } button && IsFocusable(button)) buttons.Add(button);
        for (int i = 0; i < node.childCount; i++) CollectUnder(node.GetChild(i));
    }

    private bool IsFocusable(UIButton button)
    {
        if (button.IsDestroyed || !button.isActiveAndEnabled || !button.interactable || scope is null) return false;
        if (button.GetComponent<UIRect>() is not { culled: false }) return false;
        for (var t = button.transform; t is not null; t = t.parent)
            if (t == scope) return true;
        return false;
    }
}
