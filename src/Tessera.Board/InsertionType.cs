/// <summary>Three sample shapes kept for the level tools.</summary>
public static class InsertionType
{
    private static List<IArray>? value;

    /// <summary>
    /// Built on first read and then shared, so a change made to the list or its grids is seen by
    /// later readers.
    /// </summary>
    public static List<IArray> Value => value ??= Create();

    private static List<IArray> Create()
    {
        var single = new IArray(1, 1);
        single[0].value = 1;

        var pair = new IArray(2, 1);
        pair[0].value = 1;
        pair[1].value = 1;

        var corner = new IArray(3, 2);
        // With two rows an index is cy + cx * 2, so 0, 1, 2, 4 are (0,0), (0,1), (1,0), (2,0).
        foreach (var index in new[] { 0, 1, 2, 4 })
        {
            corner[index].value = 1;
        }

        return [single, pair, corner];
    }
}
