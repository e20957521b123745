/*
 * Marks a board's shapes as static and checks that the mark reaches nested and inactive children
 * but neither objects outside the board nor ones added afterwards.
 */
namespace Cellguard.Engine.Tests;

public class StaticSceneryTests
{
    [Fact]
    public void Marking_scenery_marks_its_shapes_shown_or_hidden_but_not_what_is_added_to_it_later()
    {
        _ = new World();
        var board = new GameObject("Board");
        var tile = new GameObject("Tile", board.transform).AddComponent<ShapeRenderer>();
        var frame = new GameObject("Frame", board.transform);
        var edge = new GameObject("Edge", frame.transform).AddComponent<ShapeRenderer>();
        // Hidden before the marking, so a walk over active objects alone would miss the edge.
        frame.SetActive(false);
        var elsewhere = new GameObject("Soldier").AddComponent<ShapeRenderer>();

        StaticScenery.Mark(board);
        // Its parent is already static, which shows that the mark is not inherited.
        var coin = new GameObject("Coin", tile.transform).AddComponent<ShapeRenderer>();

        Assert.True(tile.isStatic);
        Assert.True(edge.isStatic);
        Assert.False(elsewhere.isStatic);
        Assert.False(coin.isStatic);
    }
}
