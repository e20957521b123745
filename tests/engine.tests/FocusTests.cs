/*
 * Drives a small menu through a headless host and checks where the focus goes, what it presses and
 * how its ring is drawn. Setting the focus scope to the menu's transform switches the keys on for
 * that menu, and null switches them off. The focus is worked out in a step, so the tests set the
 * scope, report a key and step before they look.
 */
using System.Numerics;

namespace Cellguard.Engine.Tests;

/// <summary>The keyboard's focus in a menu: Tab and the arrows move it between the buttons, Enter presses, the ring shows where it is.</summary>
public class FocusTests
{
    // A menu of two rows: RESUME across the top, QUIT and START OVER side by side under it.
    private static (HeadlessHost host, Transform menu, Dictionary<string, UIButton> buttons, List<string> clicks) Menu()
    {
        // The buttons are made in the order Quit, Resume, StartOver, which is not their reading
        // order, so a focus that followed creation order would fail. Y grows upwards: Resume at
        // 560 is above the two at 400.
        var host = new HeadlessHost();
        var clicks = new List<string>();
        var menu = new GameObject("Menu").AddComponent<UIRect>(r => r.fillParent = true);
        var buttons = new Dictionary<string, UIButton>();
        foreach (var (name, at) in new[] { ("Quit", new Vector2(170f, 400f)), ("Resume", new Vector2(270f, 560f)), ("StartOver", new Vector2(370f, 400f)) })
        {
            var rect = new GameObject(name, menu.transform).AddComponent<UIRect>(r =>
            {
                r.anchor = Vector2.Zero;
                r.anchoredPosition = at;
                r.size = new Vector2(180f, 60f);
            });
            rect.gameObject.AddComponent<UIImage>();
            buttons[name] = rect.gameObject.AddComponent<UIButton>(b => b.onClick = () => clicks.Add(name));
        }
        return (host, menu.transform, buttons, clicks);
    }

    /// <summary>
    /// A reported key takes effect in the step that follows it, so the focus can be read as soon as
    /// this returns.
    /// </summary>
    private static void Press(HeadlessHost host, Key key)
    {
        host.world.keys.ReportPressed(key);
        host.Step();
    }

    [Fact]
    public void Tab_goes_through_the_buttons_in_reading_order_and_Shift_Tab_back_and_the_arrows_go_to_the_nearest_button_that_way()
    {
        var (host, menu, buttons, _) = Menu();
        var focus = host.world.ui.focus;
        Assert.Null(focus.focused);
        focus.scope = menu;
        // No button is marked as default, so the first in reading order gets the focus.
        host.Step();
        Assert.Same(buttons["Resume"], focus.focused);

        var order = new List<string>();
        // Four presses over three buttons show that Tab wraps round from StartOver to Resume.
        for (int i = 0; i < 4; i++)
        {
            Press(host, Key.Tab);
            order.Add(focus.focused!.name);
        }
        Assert.Equal(["Quit", "StartOver", "Resume", "Quit"], order);
        Press(host, Key.BackTab);
        Assert.Same(buttons["Resume"], focus.focused);

        // Quit and StartOver are equally far from Resume, 100 to either side, and the tie goes to
        // Quit.
        Press(host, Key.Down);
        Assert.Same(buttons["Quit"], focus.focused);
        Press(host, Key.Right);
        Assert.Same(buttons["StartOver"], focus.focused);
        // Unlike Tab, an arrow does not wrap: with nothing further right the focus stays.
        Press(host, Key.Right);
        Assert.Same(buttons["StartOver"], focus.focused);
        Press(host, Key.Up);
        Assert.Same(buttons["Resume"], focus.focused);

        // A button hidden or disabled is passed by.
        buttons["Quit"].interactable = false;
        Press(host, Key.Tab);
        Assert.Same(buttons["StartOver"], focus.focused);
    }

    [Fact]
    public void Enter_presses_the_button_with_the_focus_as_a_click_and_a_click_moves_the_focus_there()
    {
        var (host, menu, buttons, clicks) = Menu();
        var heard = new List<UIButton>();
        host.world.ui.buttonClicked += heard.Add;
        host.world.ui.focus.scope = menu;
        // Marked before the first step, so the focus starts here instead of on Resume, and the
        // Enter reported for that same step already presses it.
        buttons["StartOver"].isDefault = true;
        Press(host, Key.Enter);
        Assert.Equal(["StartOver"], clicks);
        Assert.Equal([buttons["StartOver"]], heard);

        // The tap lands in the middle of Quit and clicks it as well as moving the focus, so after
        // the Enter Quit stands twice in the list.
        host.Tap(new Vector2(170f, 400f));
        Assert.Same(buttons["Quit"], host.world.ui.focus.focused);
        Press(host, Key.Enter);
        Assert.Equal(["StartOver", "Quit", "Quit"], clicks);

        // Out of a menu the keys press nothing.
        host.world.ui.focus.scope = null;
        Press(host, Key.Enter);
        Assert.Equal(3, clicks.Count);
    }

    [Fact]
    public void A_ring_is_drawn_under_the_button_with_the_focus_and_a_menu_opened_again_has_its_focus_where_it_was_left()
    {
        var (host, menu, buttons, _) = Menu();
        var focus = host.world.ui.focus;
        focus.scope = menu;
        // The first step gives Resume the focus and moves it on to Quit at once; the second goes
        // to StartOver.
        Press(host, Key.Tab);
        Press(host, Key.Tab);
        Assert.Same(buttons["StartOver"], focus.focused);
        var drawn = new List<UIDrawCommand>();
        host.world.ui.CollectDrawCommands(drawn);
        var face = buttons["StartOver"].GetComponent<UIRect>()!.rect;
        // The ring is known by its colour. The command right after it must be the button's face,
        // so the face covers the ring and only the rim shows, on all four sides.
        int ring = drawn.FindIndex(c => c.color == focus.ringColor);
        Assert.True(ring >= 0);
        Assert.Equal(face, drawn[ring + 1].rect);
        Assert.True(drawn[ring].rect.x < face.x && drawn[ring].rect.xMax > face.xMax && drawn[ring].rect.y < face.y && drawn[ring].rect.yMax > face.yMax);

        focus.scope = null;
        host.Step();
        drawn.Clear();
        host.world.ui.CollectDrawCommands(drawn);
        Assert.DoesNotContain(drawn, c => c.color == focus.ringColor);
        // The same scope set again brings back StartOver, not the first button.
        focus.scope = menu;
        host.Step();
        Assert.Same(buttons["StartOver"], focus.focused);
    }
}
