/// <summary>A typed name as part of a file name: nothing of it can leave the folder or break the name.</summary>
public sealed class FileNamesTests
{
    public static TheoryData<string, string> Names => new()
    {
        { "Mine to watch", "mine-to-watch" },
        { "../../etc/passwd", "etc-passwd" },
        { "..", "level" },
        { "a/b\\c:d*e?f\"g<h>i|j", "a-b-c-d-e-f-g-h-i-j" },
        { "tab\there\nnew\u0000line\u001b", "tab-here-new-line" },
        { "  --Spaced  out--  ", "spaced-out" },
        { "Ünïcode Çafé 42", "ünïcode-çafé-42" },
        { "star \U0001F31F rubies", "star-rubies" },
        { "", "level" },
        { "///", "level" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_keeps_its_letters_and_digits_in_lower_case_and_every_other_run_becomes_one_dash(string name, string expected) =>
        Assert.Equal(expected, FileNames.Safe(name, "level"));

    [Theory]
    [InlineData(FileNames.MAX_LENGTH + 1, 0)]
    [InlineData(200, 0)]
    [InlineData(FileNames.MAX_LENGTH, 1)]
    public void A_long_name_is_cut_to_the_bound_and_never_ends_in_a_dash(int letters, int dashAt)
    {
        var name = new string('x', letters).Insert(FileNames.MAX_LENGTH - 1 - dashAt, " ");

        var safe = FileNames.Safe(name, "level");

        Assert.InRange(safe.Length, 1, FileNames.MAX_LENGTH);
        Assert.False(safe.EndsWith('-'));
        Assert.StartsWith(safe, name.Replace(' ', '-'), StringComparison.Ordinal);
    }
}
