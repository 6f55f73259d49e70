/// <summary>
/// Shared boxes for the small counts, indices and flags a stored graph is full of, so writing one
/// boxes nothing new; other values get a box of their own.
/// </summary>
internal static class Boxes
{
    private const int Cached = 1024;

    private static readonly object[] ints = [.. Enumerable.Range(0, Cached).Select(value => (object)value)];

    private static readonly object @true = true;

    private static readonly object @false = false;

    public static object Int(int value) => (uint)value < Cached ? ints[value] : value;

    public static object Bool(bool value) => value ? @true : @false;
}
