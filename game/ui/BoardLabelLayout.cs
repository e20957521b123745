using System.Numerics;
using Cellguard.Engine;

namespace Cellguard.Game.UI;

/// <summary>
/// Lays out the labels that float over the board, every frame once their followers have put them over
/// their owners: in rank order, each label keeps its own place when that is free, and otherwise moves to
/// the nearest free place beside it (the place it took in the last frame first, so that it does not
/// jump back and forth; <see cref="FreePlace"/>). Free means on the screen, clear of the labels already
/// placed and clear of the HUD's panels (<see cref="LabelKeepOut"/>). A label whose owner is off the
/// screen, or that finds no free place within reach, is left out until it has room again. It reads and
/// moves labels only.
/// </summary>
public sealed class BoardLabelLayout : Component
{
    private readonly List<ScreenRect> taken = new();
    private readonly FreePlace places = new();
    private Action? arrange;
    private ScreenUI? ui;

    protected override void OnEnable()
    {
        ui = World.Current.ui;
        ui.followersPlaced += arrange ??= Arrange;
    }

    protected override void OnDisable()
    {
        if (ui is not null && arrange is not null) ui.followersPlaced -= arrange;
        ui = null;
    }

    /// <summary>Places every shown label for this frame.</summary>
    public void Arrange()
    {
        taken.Clear();
        // A panel paints its own rectangle.
        foreach (var panel in LabelKeepOut.shown)
            if (IsAlive(panel) && panel.rect is { culled: false } rect) taken.Add(rect.rect);
        int panels = taken.Count;
        var screen = ScreenRect.FullScreen;
        foreach (var label in BoardLabel.shown)
        {
            if (!IsAlive(label) || label.rect is not { culled: false } rect) continue;
            label.isCrowdedOut = false;
            // A label whose owner is off the screen has nothing to stand beside.
            ScreenRect area = default;
            bool isOnScreen = screen.Contains(rect.screenPosition);
            if (isOnScreen && !PaintedArea.Of(rect, out area))
            {
                label.shift = Vector2.Zero;
                continue;
            }
            if (!isOnScreen || !places.Find(area, taken, panels, label.shift, out var move))
            {
                label.shift = Vector2.Zero;
                label.isCrowdedOut = true;
                rect.culled = true;
                continue;
            }
            label.shift = move;
            if (move != Vector2.Zero) rect.SetScreenPosition(rect.screenPosition + move);
            taken.Add(FreePlace.Moved(area, move));
        }
    }
}
