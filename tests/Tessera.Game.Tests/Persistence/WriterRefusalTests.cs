/// <summary>What the writers refuse to write, and that they say what was wrong.</summary>
public sealed class WriterRefusalTests
{
    public static TheoryData<string, Action, string> Refusals()
    {
        var noMembers = new NrbfClassType("Empty", null, false);
        var holey = new IArray(1, 2);
        // The board has one column and two rows, so its squares are 0 and 1; the writer has to
        // stop at the second and name its index.
        holey.data[1] = null!;
        // Each act is wrapped in a delegate, so its exception is raised inside the test and not
        // while the table is built.
        return new()
        {
            { "a value-type root", () => NrbfWriter.Write(Stream.Null, new NrbfObject(new NrbfClassType("Pair", null, true))), "reference object" },
            { "a value for a class without members", () => _ = new NrbfObject(noMembers, 1), "Empty has 0 members, not 1" },
            { "an array of ints as a class array", () => _ = new NrbfClassArray(NrbfMemberType.Int32, []), "hold classes" },
            { "a foreign node in an object member", () => NrbfWriter.Write(Stream.Null, new NrbfObject(new NrbfClassType("Box", null, false, ("value", NrbfMemberType.SystemClass("Box"))), new object())), "System.Object cannot be written" },
            { "a long in the store", () => Store(5L), "cannot hold a System.Int64" },
            { "a board with a hole", () => Store(holey), "no square at 1" },
        };
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_graph_the_file_cannot_hold_is_refused_with_its_reason(string caseName, Action write, string reason)
    {
        // Gives null when nothing was thrown; the type check below then fails and reports the case
        // as "written".
        var refusal = Record.Exception(write);

        Assert.True(refusal is ArgumentException or NotSupportedException or InvalidOperationException, $"{caseName}: {refusal?.GetType().Name ?? "written"}");
        Assert.True(refusal?.Message.Contains(reason, StringComparison.Ordinal) == true, $"{caseName}: {refusal?.Message}");
    }

    /// <summary>
    /// Puts the value under a single key and throws the output away, so the outcome of a case is
    /// only whether the writer accepts it.
    /// </summary>
    private static void Store(object value) =>
        GameDataWriter.Write(Stream.Null, new IPlayerPrefs.Data { data = new Dictionary<string, object?> { ["value"] = value } });
}
