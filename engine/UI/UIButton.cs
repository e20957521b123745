namespace Cellguard.Engine;

/// <summary>
/// A control that runs <see cref="onClick"/> when a finger presses it and is lifted over it again.
/// The press belongs to the button: the finger is marked as started over the screen UI, and the
/// board ignores it. The button's area is its element's rectangle.
/// </summary>
public sealed class UIButton : Component
{
    /// <summary>The click handler. A delegate is copied as it is when the object is cloned.</summary>
    public Action? onClick;

    /// <summary>A button that is not interactable still takes presses away from the board but never clicks.</summary>
    public bool interactable = true;

    /// <summary>The button of its menu the keyboard's focus starts on (the step the menu is for, or the safe way out).</summary>
    public bool isDefault;

    /// <summary>True while a finger that pressed this button is down.</summary>
    public bool isPressed { get; internal set; }

    protected internal override void Awake() => UIRect.Of(this);

    protected internal override void OnDisable() => isPressed = false;

    /// <summary>Runs the click handler, as a finger lifted over the button does.</summary>
    public void Click()
    {
        if (interactable) onClick?.Invoke();
    }
}
