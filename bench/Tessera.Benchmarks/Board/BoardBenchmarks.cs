using BenchmarkDotNet.Attributes;

/// <summary>The board rules the game runs after every move and while a piece is dragged, on a 9 x 9 board.</summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    private readonly IArray empty = new(9, 9);
    private readonly IArray halfFilled = HalfFilled();
    private readonly IArray withLines = WithLines();
    private readonly IArray[] offered = [Shape(3, 2, 0, 1, 2, 4), Shape(3, 3, 0, 1, 2, 3, 4, 5, 6, 7, 8), Shape(1, 4, 0, 1, 2, 3)];

    [Benchmark]
    public int GetMatchingCell_EmptyBoard() => Logic.GetMatchingCell(empty, offered[0]).Count;

    [Benchmark]
    public int GetMatchingCell_HalfFilled() => Logic.GetMatchingCell(halfFilled, offered[0]).Count;

    [Benchmark]
    public int IndexCellsDone_ClearData() => Logic.IndexCellsDone(withLines, out _).Count;

    [Benchmark]
    public int IndexCellsDone_Preview() => Logic.IndexCellsDone(withLines).Count;

    /// <summary>The loss test's question for three offered pieces: does any of them fit anywhere.</summary>
    [Benchmark]
    public int BoardCheck_AnyPlacement()
    {
        var usable = 0;
        foreach (var shape in offered)
        {
            if (Logic.ChildfOf(halfFilled, shape))
            {
                usable++;
            }
        }

        return usable;
    }

    /// <summary>The same check keeping each piece's placements for the hint, as the board check does.</summary>
    [Benchmark]
    public int BoardCheck_WithPlacements()
    {
        var placements = 0;
        foreach (var shape in offered)
        {
            if (Logic.ChildfOf(halfFilled, shape, out var matchingCells))
            {
                placements += matchingCells.Count;
            }
        }

        return placements;
    }

    private static IArray HalfFilled()
    {
        var random = new Random(42);
        var board = new IArray(9, 9);
        foreach (var square in board.data)
        {
            square.value = random.Next(2);
        }

        return board;
    }

    private static IArray WithLines()
    {
        var board = HalfFilled();
        for (var i = 0; i < 9; i++)
        {
            board[3, i].value = 1;
            board[i, 5].value = 1;
            board[i, 6].cValue = true;
        }

        return board;
    }

    private static IArray Shape(int columns, int rows, params int[] filled)
    {
        var shape = new IArray(columns, rows);
        foreach (var index in filled)
        {
            shape[index].value = 1;
        }

        return shape;
    }
}
