public class PlacementTests
{
    public static TheoryData<string[], string[], int[][]> Placements => new()
    {
        // 1 x 1 on an empty board: every cell, in index order.
        { ["...", "...", "..."], ["1"], Enumerable.Range(0, 9).Select(i => new[] { i }).ToArray() },
        // Two columns, one row on 3 x 3: anchors 0 to 5, the second cell one column to the right.
        { ["...", "...", "..."], ["11"], [[0, 3], [1, 4], [2, 5], [3, 6], [4, 7], [5, 8]] },
        // The L of four (holes at (1,1) and (2,1)) on 3 x 3.
        { ["...", "...", "..."], ["1..", "111"], [[0, 1, 3, -1, 6, -1], [1, 2, 4, -1, 7, -1]] },
        // Its holes may lie over filled cells.
        { [".11", "..."], ["1..", "111"], [[0, 1, 2, -1, 4, -1]] },
        // A hole may not lie outside the board: anchor 2 is not listed although its one filled cell would fit.
        { ["..."], ["1."], [[0, -1], [1, -1]] },
        { [".1."], ["1."], [[0, -1]] },
        // Filled and locked cells block; a previewed empty cell does not.
        { ["1.", ".2"], ["1"], [[0], [3]] },
        { ["pp", "pp"], ["11"], [[0, 2], [1, 3]] },
        // Larger than the board in either direction.
        { ["...", "..."], ["1", "1", "1"], [] },
        { ["...", "..."], ["1111"], [] },
        // No room anywhere.
        { ["1.1", ".1."], ["11"], [] },
        // Bottom to top within a column, then the next column: the bar fits twice in column 1, once in column 2.
        { ["..1", "1..", "..."], ["1", "1"], [[3, 4], [4, 5], [6, 7]] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void GetMatchingCell_lists_placements_in_anchor_order(string[] board, string[] shape, int[][] expected)
    {
        var parent = Boards.FromRows(board);
        var child = Boards.FromRows(shape);

        var placements = Logic.GetMatchingCell(parent, child);

        Assert.Equal(expected.Select(p => p.ToList()), placements);
        Assert.Equal(expected.Length > 0, Logic.ChildfOf(parent, child));
        Assert.Equal(expected.Length > 0, Logic.ChildfOf(parent, child, out var matchingCells));
        Assert.Equal(placements, matchingCells);
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void CountPlacements_tells_none_one_or_several_and_keeps_the_first(string[] board, string[] shape, int[][] expected)
    {
        var first = new List<int> { 99, 98 };

        var count = Logic.CountPlacements(Boards.FromRows(board), Boards.FromRows(shape), first);

        Assert.Equal(expected.Length switch { 0 => global::Placements.None, 1 => global::Placements.One, _ => global::Placements.Several }, count);
        Assert.Equal(expected.Length > 0 ? expected[0] : [], first);
    }

    [Fact]
    public void An_empty_shape_is_placed_at_every_board_cell_and_never_past_it()
    {
        var placements = Logic.GetMatchingCell(Boards.Empty(3, 2), Boards.Empty(0, 0));

        Assert.Equal(6, placements.Count);
        Assert.All(placements, Assert.Empty);
    }

    [Fact]
    public void The_rules_leave_the_grids_unchanged()
    {
        var parent = Boards.FromRows("p1.", "2.r");
        var child = Boards.FromRows("1.", "11");
        var before = Snapshot(parent) + "|" + Snapshot(child);

        Logic.GetMatchingCell(parent, child);
        Logic.ChildfOf(parent, child);
        Logic.IndexCellsDone(parent);
        Logic.IndexCellsDone(parent, out _);

        Assert.Equal(before, Snapshot(parent) + "|" + Snapshot(child));
    }

    /// <summary>Random boards checked against the rule as written: every in-bounds candidate, then the filter.</summary>
    [Theory]
    [InlineData(1, 9, 9)]
    [InlineData(2, 9, 9)]
    [InlineData(3, 7, 5)]
    [InlineData(4, 4, 8)]
    public void Placements_match_the_candidate_and_filter_rule_on_random_boards(int seed, int columns, int rows)
    {
        var random = new Random(seed);
        for (var round = 0; round < 50; round++)
        {
            var parent = RandomGrid(random, columns, rows, maxValue: 3, fill: random.NextDouble());
            var child = RandomGrid(random, random.Next(1, 4), random.Next(1, 4), maxValue: 1, fill: 0.7);

            var expected = Reference(parent, child);

            Assert.Equal(expected, Logic.GetMatchingCell(parent, child));
            Assert.Equal(expected.Count > 0, Logic.ChildfOf(parent, child));
        }
    }

    private static List<List<int>> Reference(IArray parent, IArray child)
    {
        var candidates = new List<List<int>>();
        for (var i = 0; i < parent.Length; i++)
        {
            var anchor = parent.Coordinates(i);
            if (anchor.x + child.LengthX > parent.LengthX || anchor.y + child.LengthY > parent.LengthY)
            {
                continue;
            }

            var candidate = new List<int>();
            for (var k = 0; k < child.Length; k++)
            {
                var s = child.Coordinates(k);
                candidate.Add(child[k].value != 0 ? parent.Index(anchor.x + s.x, anchor.y + s.y) : -1);
            }

            candidates.Add(candidate);
        }

        return candidates
            .Where(c => Enumerable.Range(0, child.Length).All(k => child[k].value <= 0 || child[k].value * parent[c[k]].value == 0))
            .ToList();
    }

    private static IArray RandomGrid(Random random, int columns, int rows, int maxValue, double fill)
    {
        var grid = new IArray(columns, rows);
        foreach (var square in grid.data)
        {
            square.value = random.NextDouble() < fill ? random.Next(1, maxValue + 1) : 0;
            square.cValue = random.Next(4) == 0;
        }

        return grid;
    }

    private static string Snapshot(IArray grid) =>
        string.Join(",", grid.data.Select(s => $"{s.index}:{s.value}:{s.type}:{s.canDestroy}:{s.cValue}"));
}
