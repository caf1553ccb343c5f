/*
 * Tests sorting a parent's children by a key read from a component on them. MakeBoards builds a
 * parent whose children carry a Board with a score, the sort helpers reorder them, and ChildNames
 * reads the resulting sibling order back. The last test does the same with an interface column and
 * also checks where its rows end up.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Game.Tests.Framework.Util;

public sealed class Board : Component
{
    public int Score;
}

public class ChildSortTests
{
    /// <summary>
    /// Children are created in argument order, which is therefore their sibling order before a
    /// sort. The scene callback has to run within LoadScene, since the parent is returned straight
    /// after it. The caller disposes the runner.
    /// </summary>
    private static (HeadlessRunner Run, SceneObject Parent) MakeBoards(params (string Name, int Score)[] boards)
    {
        var run = new HeadlessRunner();
        SceneObject? parent = null;
        run.LoadScene("Test/Boards", _ =>
        {
            parent = new SceneObject("Boards");
            foreach (var (name, score) in boards)
            {
                new SceneObject(name, parent.Transform).AddComponent<Board>(b => b.Score = score);
            }
        });
        return (run, parent!);
    }

    private static string[] ChildNames(SceneObject parent) => parent.Transform.Children.Select(c => c.Owner.Name).ToArray();

    [Theory]
    [InlineData(false, new[] { "one", "two", "three" })]
    [InlineData(true, new[] { "three", "two", "one" })]
    public void ChildrenAreOrderedByTheKey(bool descending, string[] expected)
    {
        // The starting order 3, 1, 2 matches neither expected result, so a sort that did nothing
        // would fail both cases.
        var (run, parent) = MakeBoards(("three", 3), ("one", 1), ("two", 2));
        using var _ = run;

        var sorted = parent.Transform.SortChildrenOfType<Board, int>(b => b.Score, descending);

        Assert.Equal(expected, ChildNames(parent));
        Assert.Equal(expected, sorted.Select(b => b.Name));
    }

    [Fact]
    public void EqualKeysKeepTheirEarlierOrder()
    {
        var (run, parent) = MakeBoards(("b1", 1), ("a2", 2), ("b2", 1), ("a1", 2), ("c", 0));
        using var _ = run;

        parent.Transform.SortChildrenOfType<Board, int>(b => b.Score);
        Assert.Equal(new[] { "c", "b1", "b2", "a2", "a1" }, ChildNames(parent));

        // This starts from c, b1, b2, a2, a1. Merely reversing the ascending result would put a1
        // before a2 and b2 before b1; ties must keep their order when descending too.
        parent.Transform.SortChildrenOfType<Board, int>(b => b.Score, descending: true);
        Assert.Equal(new[] { "a2", "a1", "b1", "b2", "c" }, ChildNames(parent));
    }

    [Fact]
    public void InactiveChildrenAreSortedOnlyWhenAskedFor()
    {
        var (run, parent) = MakeBoards(("three", 3), ("one", 1), ("two", 2));
        using var _ = run;
        parent.Transform.GetChild(1).Owner.SetActive(false); // "one"

        // The inactive "one" is left out and the sorted "two" and "three" are placed behind it.
        // Had it kept its middle place, the order would be two, one, three.
        var sorted = parent.Transform.SortChildrenOfType<Board, int>(b => b.Score);
        Assert.Equal(new[] { "one", "two", "three" }, ChildNames(parent));
        Assert.Equal(2, sorted.Count);

        // The keys are now -3, -2 and -1, so "one" belongs last and gets there only if inactive
        // children take part.
        parent.Transform.SortChildrenOfType<Board, int>(b => -b.Score, includeInactive: true);
        Assert.Equal(new[] { "three", "two", "one" }, ChildNames(parent));
    }

    [Fact]
    public void AnOrderGivenByTheCallerIsAppliedAsItIs()
    {
        var (run, parent) = MakeBoards(("a", 0), ("b", 0), ("c", 0));
        using var _ = run;
        var boards = parent.GetComponentsInChildren<Board>();

        // The scores are all 0, so the order can come from nothing but the array.
        var result = new[] { boards[2], boards[0], boards[1] }.SortTest();

        Assert.Equal(new[] { "c", "a", "b" }, ChildNames(parent));
        Assert.Equal(new[] { "c", "a", "b" }, result.Select(b => b.Name));
    }

    [Fact]
    public void AnInterfaceParentIsLaidOutAgainAtOnceInTheNewOrder()
    {
        using var run = new HeadlessRunner();
        RectTransform? column = null;
        var rows = new Dictionary<string, RectTransform>();
        run.LoadScene("Test/Column", _ =>
        {
            var parent = new SceneObject("Column");
            column = parent.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(100f, 300f));
            parent.AddComponent<VerticalLayoutGroup>(g =>
            {
                // Rows keep their own height of 100, so three of them fill the column's 300 and
                // their order alone decides their positions.
                g.ChildControlHeight = false;
                g.ChildForceExpandHeight = false;
            });
            foreach (var (name, score) in new[] { ("three", 3), ("one", 1), ("two", 2) })
            {
                var row = new SceneObject(name, parent.Transform);
                rows[name] = row.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(100f, 100f));
                row.AddComponent<Board>(b => b.Score = score);
            }
        });

        var sortedColumn = column!;
        // No frame runs between this call and the position checks, so the call itself must redo
        // the layout. Y grows upwards, which is why the first row has the largest Y.
        sortedColumn.SortUiChildrenOfType<Board, int>(b => b.Score);

        Assert.Equal(new[] { "one", "two", "three" }, ChildNames(sortedColumn.Owner));
        Assert.True(rows["one"].AnchoredPosition.Y > rows["two"].AnchoredPosition.Y);
        Assert.True(rows["two"].AnchoredPosition.Y > rows["three"].AnchoredPosition.Y);
    }
}
