/// <summary>The cells a straight drag from one cell to another paints, both ends included, without gaps.</summary>
public static class CellLine
{
    public static List<(int X, int Y)> Between((int X, int Y) from, (int X, int Y) to)
    {
        var cells = new List<(int X, int Y)>();
        var dx = Math.Abs(to.X - from.X);
        var dy = -Math.Abs(to.Y - from.Y);
        var sx = Math.Sign(to.X - from.X);
        var sy = Math.Sign(to.Y - from.Y);
        var error = dx + dy;
        var (x, y) = from;
        while (true)
        {
            cells.Add((x, y));
            if (x == to.X && y == to.Y)
            {
                return cells;
            }

            // Taken once, so both tests see the same error and one pass can step in x and y
            // together, diagonally. From (0, 0) to (3, 1) the error starts at 3 - 1 = 2 and the
            // cells are (0, 0), (1, 0), (2, 1), (3, 1).
            var twice = 2 * error;
            if (twice >= dy)
            {
                error += dy;
                x += sx;
            }

            if (twice <= dx)
            {
                error += dx;
                y += sy;
            }
        }
    }
}
