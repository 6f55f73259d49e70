/*
 * Builds the boards, shapes and levels the rules tests play on. Grid turns a picture into cells,
 * Shape wraps such a grid as a piece, and Of and Endless combine a board with the shared shapes
 * into a level. Boards are built anew on each call, while the shapes are made once and shared by
 * all levels, so a test must not change them.
 */
using Tessera.Rules;

/// <summary>Levels built from pictures: one string per row, top row first; '.' empty, '#' filled, '2'..'9' locked, 'R' a ruby.</summary>
internal static class Levels
{
    public const int LINE_SCORE = 10;

    /// <summary>
    /// A shape's position is the number by which piece sources offer it. Always(0) and others count
    /// on the dot being first, so add new shapes at the end.
    /// </summary>
    public static IReadOnlyList<PieceData> Shapes { get; } =
    [
        Shape("dot", PieceData.Size.Small, "#"),
        Shape("I2h", PieceData.Size.Small, "##"),
        Shape("I2v", PieceData.Size.Small, "#", "#"),
        Shape("I3h", PieceData.Size.Small, "###"),
        Shape("I3v", PieceData.Size.Small, "#", "#", "#"),
        Shape("L3", PieceData.Size.Normal, "#.", "##"),
        Shape("O4", PieceData.Size.Normal, "##", "##"),
        Shape("T4", PieceData.Size.Normal, "###", ".#."),
        Shape("I5h", PieceData.Size.Normal, "#####"),
        Shape("O9", PieceData.Size.Big, "###", "###", "###"),
    ];


    /// <summary>
    /// The first row sets the width, so all rows must be equally long; a longer one would reach
    /// outside the grid.
    /// </summary>
    public static IArray Grid(params string[] rows)
    {
        var grid = new IArray(rows[0].Length, rows.Length);
        for (var t = 0; t < rows.Length; t++)
        {
            for (var cx = 0; cx < rows[t].Length; cx++)
            {
                // The grid's second coordinate grows upwards while the picture is read downwards.
                // Of nine rows, the first string lands on row 8 and the last on row 0.
                var square = grid[cx, rows.Length - 1 - t];
                switch (rows[t][cx])
                {
                    case '.':
                        break;
                    case '#':
                        square.value = 1;
                        break;
                    case 'R':
                        square.value = 1;
                        square.type = Square.Type.Ruby;
                        break;
                    // Takes whatever is left as a digit and stores its number: '2' gives 2. A
                    // mistyped letter would also end up here, as a large value.
                    case var digit:
                        square.value = digit - '0';
                        break;
                }
            }
        }
        return grid;
    }

    /// <summary>
    /// Width and height come from the picture, so they cannot disagree with the squares.
    /// </summary>
    public static PieceData Shape(string id, PieceData.Size size, params string[] rows) =>
        new() { id = id, size = size, squares = Grid(rows), colume = rows[0].Length, row = rows.Length };

    /// <summary>
    /// The bottom row lacks two cells and the one above it a single cell, so lines can be cleared
    /// early. The top left corner is far from completing any.
    /// </summary>
    public static IArray OpenBoard() => Grid(
        ".........",
        ".........",
        ".........",
        ".........",
        ".........",
        ".........",
        "....2....",
        "##.###.##",
        "###.#####");

    /// <summary>Fewer empty cells than an open board has: the two bottom rows, and one gap in each row above them.</summary>
    public static IArray CrowdedBoard() => Grid(
        "#######.#",
        "######.##",
        "#####.###",
        "####.####",
        "###.#####",
        "##.######",
        "#.#######",
        ".........",
        ".........");

    /// <summary>
    /// Holds five rubies. The dot in the middle of the bottom row completes that line and takes the
    /// two corner rubies with it.
    /// </summary>
    public static IArray RubyBoard() => Grid(
        ".........",
        ".........",
        ".........",
        ".........",
        "....R....",
        "...###...",
        "..R...R..",
        ".##...##.",
        "R###.###R");

    /// <summary>A level of the kind on the board with the test shapes; the score goal is high enough to take a while.</summary>
    public static LevelContent Of(LevelKind kind, IArray? board = null, int goal = 400, int moves = 14, int seconds = 40) => new(
        kind,
        board ?? (kind is LevelKind.Star or LevelKind.StarMoves or LevelKind.StarTime ? RubyBoard() : OpenBoard()),
        Shapes,
        LINE_SCORE,
        goalScore: kind is LevelKind.Score or LevelKind.ScoreMoves or LevelKind.ScoreTime ? goal : 0,
        maxMoves: kind is LevelKind.ScoreMoves or LevelKind.StarMoves ? moves : 0,
        maxSeconds: kind is LevelKind.ScoreTime or LevelKind.StarTime ? seconds : 0);

    /// <summary>
    /// An empty board of 9 by 9 with no goal, move limit or time limit given.
    /// </summary>
    public static LevelContent Endless() => new(LevelKind.Endless, new IArray(9, 9), Shapes, LINE_SCORE);
}
