/*
 * Holds FreePlace's search to a brute-force one on random crowds of boxes. Crowds generates a
 * label's area with boxes around it, FreePlace.Find proposes a move, and Plainly tries the moves
 * of a fixed grid from the shortest up. Both are judged by the same IsFree and Moved, so the
 * comparison is about which moves are tried and not about what counts as free. A second test
 * covers the preference for staying put and for last frame's move.
 */
using System.Numerics;
using CsCheck;
using Cellguard.Engine;
using Cellguard.Game.UI;

namespace Cellguard.Game.Tests.Ui;

/// <summary>
/// The layout finds a label's nearest free place among the few moves that can be nearest; trying every
/// move within reach, nearest first, finds no nearer one.
/// </summary>
public class FreePlaceTests
{
    private const float Step = 2f;

    // Every move within reach on a grid, nearest first: the plain search the layout's is held to.
    private static readonly Vector2[] EveryMove = Enumerable.Range(0, (int)(2f * FreePlace.Reach.X / Step) + 1)
        .SelectMany(i => Enumerable.Range(0, (int)(2f * FreePlace.Reach.Y / Step) + 1)
            .Select(j => new Vector2(-FreePlace.Reach.X + i * Step, -FreePlace.Reach.Y + j * Step)))
        .OrderBy(static m => m.LengthSquared()).ToArray();

    private static Vector2? Plainly(ScreenRect area, List<ScreenRect> taken, int panels)
    {
        foreach (var move in EveryMove)
            if (FreePlace.IsFree(FreePlace.Moved(area, move), taken, panels)) return move;
        // Null means only that no grid move is free; a free place may still lie between two grid
        // points.
        return null;
    }

    private static readonly Gen<ScreenRect> Box =
        Gen.Select(Gen.Float[-20f, 540f], Gen.Float[-20f, 960f], Gen.Float[8f, 180f], Gen.Float[8f, 70f]).Select(static (x, y, w, h) => new ScreenRect(x, y, w, h));

    /// <summary>
    /// The boxes are placed relative to the area rather than across the whole screen, so that most
    /// crowds really get in the label's way. The panel count is drawn from 0 up to the number of
    /// boxes, so it never exceeds the list.
    /// </summary>
    private static readonly Gen<(ScreenRect area, List<ScreenRect> taken, int panels)> Crowds =
        Box.SelectMany(area =>
            Gen.Select(Gen.Float[-150f, 150f], Gen.Float[-120f, 120f], Gen.Float[8f, 200f], Gen.Float[8f, 90f])
                .Select((dx, dy, w, h) => new ScreenRect(area.x + dx, area.y + dy, w, h))
                .List[0, 12]
                .SelectMany(taken => Gen.Int[0, taken.Count].Select(panels => (area, taken, panels))));

    [Fact]
    public void The_place_found_is_free_within_reach_and_no_farther_than_the_nearest_that_trying_every_move_finds()
    {
        _ = new World();
        var places = new FreePlace();
        Crowds.Sample(c =>
        {
            bool found = places.Find(c.area, c.taken, c.panels, Vector2.Zero, out var move);
            var plain = Plainly(c.area, c.taken, c.panels);
            if (found)
            {
                Assert.True(FreePlace.IsWithinReach(move));
                Assert.True(FreePlace.IsFree(FreePlace.Moved(c.area, move), c.taken, c.panels));
            }
            // When the grid has no free move there is nothing to compare with, so a sample in
            // which either search comes up empty is not a failure by itself.
            if (plain is not { } nearest) return;
            Assert.True(found, "a free place at " + nearest + " was missed");
            // The found move may be shorter than the grid's, which steps by 2, but longer by at
            // most 0.1. The samples run on one thread because they share one FreePlace.
            Assert.True(move.Length() <= nearest.Length() + 0.1f, "moved " + move + " where " + nearest + " was free");
        }, iter: 3000, threads: 1);
    }

    [Fact]
    public void A_free_place_is_kept_and_so_is_last_frames_move_while_it_still_frees_the_label()
    {
        _ = new World();
        var places = new FreePlace();
        var label = new ScreenRect(100f, 100f, 60f, 30f);
        // Nothing is in the way, so the old move of 30 is dropped and the label returns to its own
        // place.
        Assert.True(places.Find(label, [], 0, new Vector2(30f, 0f), out var kept));
        Assert.Equal(Vector2.Zero, kept);

        var other = new ScreenRect(100f, 110f, 60f, 30f);
        Assert.True(places.Find(label, [other], 0, Vector2.Zero, out var nearest));
        // The boxes overlap, and moving up by some 20 would be the shorter way out. The old move
        // of 80 puts the label at x 180, past the other box's end at 160, so it is kept and the
        // label doesn't jump.
        Assert.True(places.Find(label, [other], 0, new Vector2(80f, 0f), out var last));
        Assert.Equal(new Vector2(80f, 0f), last);
        Assert.NotEqual(last, nearest);
    }
}
