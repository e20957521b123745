/*
 * Checks how a window's remembered place is stored as text and fitted to the monitors now present.
 * One test sends bounds through ToText and FromText and feeds FromText texts it must refuse with a
 * reason. The other passes saved rectangles to FitOn with a fixed pair of monitors and compares
 * the resulting area. No window is opened, so neither test needs a display.
 */
using Cellguard.Window;

namespace Cellguard.App.Tests;

public class WindowBoundsTests
{
    // A portrait monitor with a landscape one to its left.
    private static readonly ScreenArea[] Monitors = [new(0, 0, 1080, 1920), new(-1920, 0, 1920, 1080)];

    /// <summary>
    /// A refusal is a null result plus a problem text; an accepted text leaves the problem null.
    /// </summary>
    [Fact]
    public void The_saved_text_reads_back_and_anything_else_is_refused_with_its_reason()
    {
        // The negative x is a legal place, on a monitor left of the first.
        var bounds = new WindowBounds(new ScreenArea(-1500, 40, 400, 700), fullScreen: true);
        Assert.Equal(bounds, WindowBounds.FromText(bounds.ToText(), out var none));
        Assert.Null(none);
        // Exactly 180 by 320 is still accepted; the 540 by 319 case below is one pixel too low.
        var smallest = new WindowBounds(new ScreenArea(0, 0, 180, 320), fullScreen: false);
        Assert.Equal(smallest, WindowBounds.FromText(smallest.ToText(), out _));

        foreach (var (text, reason) in new[]
                 {
                     ("", "JSON"),
                     ("[1, 2]", "not a JSON object"),
                     ("{\"x\":1,\"y\":2,\"width\":\"wide\",\"height\":4}", "whole numbers"),
                     ("{\"x\":1.5,\"y\":2,\"width\":3,\"height\":4}", "whole numbers"),
                     ("{\"x\":1,\"y\":2,\"width\":0,\"height\":4}", "empty"),
                     // Smaller than the game lets its window be made, or beyond any desktop: no place the window was.
                     ("{\"x\":1,\"y\":2,\"width\":1,\"height\":1}", "below the smallest window, 180 x 320"),
                     ("{\"x\":1,\"y\":2,\"width\":2,\"height\":2}", "below the smallest window"),
                     ("{\"x\":1,\"y\":2,\"width\":540,\"height\":319}", "below the smallest window"),
                     ("{\"x\":2147483000,\"y\":2,\"width\":540,\"height\":960}", "beyond any desktop"),
                     ("{\"x\":1,\"y\":2,\"width\":540,\"height\":2000000000}", "beyond any desktop"),
                 })
        {
            Assert.Null(WindowBounds.FromText(text, out var problem));
            Assert.Contains(reason, problem ?? "(no reason)", StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Centring on the 1080 by 1920 monitor gives (1080 - 400) / 2 = 340 and (1920 - 700) / 2 =
    /// 610. The too tall window keeps its corner and only has its height cut from 1500 to 1080.
    /// </summary>
    [Theory]
    [InlineData("on the first monitor", 100, 150, 400, 700, 100, 150, 400, 700)]
    [InlineData("on the monitor to the left", -1800, 100, 540, 960, -1800, 100, 540, 960)]
    [InlineData("mostly off the right edge, its top still showing", 1000, 100, 400, 700, 1000, 100, 400, 700)]
    [InlineData("on a monitor that is gone", 3000, 200, 400, 700, 340, 610, 400, 700)]
    [InlineData("with its top above the monitor", 100, -650, 400, 700, 340, 610, 400, 700)]
    [InlineData("taller than the monitor it is on", -1800, 0, 540, 1500, -1800, 0, 540, 1080)]
    public void A_saved_place_is_kept_where_it_can_be_grabbed_and_else_centred_on_the_first_monitor(
        string where, int x, int y, int width, int height, int fitX, int fitY, int fitWidth, int fitHeight)
    {
        var fitted = new WindowBounds(new ScreenArea(x, y, width, height), fullScreen: false).FitOn(Monitors);
        Assert.True(new ScreenArea(fitX, fitY, fitWidth, fitHeight) == fitted.area, where + ": " + fitted.area);
    }
}
