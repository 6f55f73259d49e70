/// <summary>
/// Shared boxes for the small counts, indices and flags a stored graph is full of, so writing one
/// boxes nothing new; other values get a box of their own.
/// </summary>
internal static class Boxes
{
    private const int Cached = 1024;

    private static readonly object[] ints = MakeInts();

    private static readonly object @true = true;

    private static readonly object @false = false;

    public static object Int(int value) => (uint)value < Cached ? ints[value] : value;

    public static object Bool(bool value) => value ? @true : @false;

    // A plain loop: made on the first frame of a start, where a query's generic code would be compiled first.
    private static object[] MakeInts()
    {
        var boxes = new object[Cached];
        for (var i = 0; i < Cached; i++)
        {
            boxes[i] = i;
        }
        return boxes;
    }
}
