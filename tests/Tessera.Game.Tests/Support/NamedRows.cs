/// <summary>
/// Theory rows named by their first column. A row holding a delegate or an object the test runner cannot write
/// down makes its whole theory one test case with many results, which no tool can tell apart (a mutation run
/// takes what such a case reaches for reached outside every test, and runs every test against it); handed over
/// by name, every row is a test case of its own. A name that repeats is numbered from its second row on.
/// </summary>
public static class NamedRows
{
    /// <summary>The names of the rows, as the theory's data.</summary>
    public static TheoryData<string> Names(IEnumerable<object?[]> rows)
    {
        var names = new TheoryData<string>();
        foreach (var (name, _) in Named(rows))
        {
            names.Add(name);
        }
        return names;
    }

    /// <summary>The one row of the name.</summary>
    public static object?[] Row(IEnumerable<object?[]> rows, string name) => Named(rows).Single(named => named.Name == name).Row;

    private static IEnumerable<(string Name, object?[] Row)> Named(IEnumerable<object?[]> rows)
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            var first = (string)row[0]!;
            var count = seen[first] = seen.GetValueOrDefault(first) + 1;
            yield return (count == 1 ? first : $"{first} #{count}", row);
        }
    }
}
