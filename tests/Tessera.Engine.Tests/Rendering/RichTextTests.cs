/*
 * Checks the text model behind labels: RichText.Parse splits a source string into plain text and
 * coloured runs, Wrap puts line breaks into that plain text, and the measuring methods size it.
 * Most cases are tables of source and expected result, with fixed-advance metrics so that widths
 * can be worked out by hand. Rewritable texts, setting a label from a span and reading colours
 * have tests of their own.
 */
namespace Tessera.Engine.Tests;

public sealed class RichTextTests
{
    /// <summary>
    /// In the first row, 27 characters stand before the tag and "100 coins " takes the next 10, so
    /// the second run starts at 27. Closing a nested tag returns to the colour around it, and an
    /// unclosed one runs to the end. Unknown colours, unfinished tags, stray closing tags and other
    /// markup stay in the text as written, and an empty pair leaves no run.
    /// </summary>
    public static TheoryData<string, string, string[]> Texts => new()
    {
        // source, plain text, runs as "start+length:colour" ("-" for the label's own colour)
        {
            "Watch the video to receive <color=white>100 coins </color>",
            "Watch the video to receive 100 coins ",
            ["0+27:-", "27+10:white"]
        },
        {
            "You must collect enough <color=white> 3 stars </color> \n with <color=white> 20 moves </color>!",
            "You must collect enough  3 stars  \n with  20 moves !",
            ["0+24:-", "24+9:white", "33+8:-", "41+10:white", "51+1:-"]
        },
        { "Click to remove block!", "Click to remove block!", ["0+22:-"] },
        { "<color=#FF0000>a<color=white>b</color>c</color>d", "abcd", ["0+1:red", "1+1:white", "2+1:red", "3+1:-"] },
        { "<COLOR=\"red\">x</Color>", "x", ["0+1:red"] },
        { "open <color=white>to the end", "open to the end", ["0+5:-", "5+10:white"] },
        { "stray </color> and <b>bold</b>", "stray </color> and <b>bold</b>", ["0+30:-"] },
        { "<color=nocolour>x</color>", "<color=nocolour>x</color>", ["0+25:-"] },
        { "<color=white", "<color=white", ["0+12:-"] },
        { "<color=white></color>", "", [] },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Colour_tags_become_runs_over_the_plain_text(string source, string plain, string[] runs)
    {
        var text = RichText.Parse(source);

        Assert.Equal(plain, text.PlainText);
        Assert.Equal(runs, text.Runs.ToArray().Select(Describe).ToArray());
        Assert.Equal(source, text.Source);
    }

    /// <summary>
    /// "one two" is 7 characters, or 35 wide: it fits a width of exactly 35 and breaks at 30.
    /// "unbreakable" is 55 wide and still stays whole at 20, since it offers no place to break.
    /// </summary>
    [Theory]
    // Fixed advance of half the font size: at size 10 each character is 5 wide.
    [InlineData("Watch the video to receive <color=white>100 coins </color>", 100f, "Watch the video to\nreceive 100 coins ")]
    [InlineData("one two", 35f, "one two")]
    [InlineData("one two", 30f, "one\ntwo")]
    [InlineData("unbreakable word", 20f, "unbreakable\nword")]
    [InlineData("first\nsecond line here", 60f, "first\nsecond line\nhere")]
    public void Wrapping_turns_spaces_into_line_breaks_where_a_line_grows_too_wide(string source, float width, string plain)
    {
        var wrapped = RichText.Parse(source).Wrap(new FixedAdvanceFontMetrics(), 10f, width);

        Assert.Equal(plain, wrapped.PlainText);
        Assert.Equal(source, wrapped.Source);
        Assert.Equal(plain.Split('\n').Length, wrapped.LineCount);
        // A break here takes the place of a space, one character for another, so the runs keep
        // their starts and lengths.
        Assert.Equal(RichText.Parse(source).Runs.ToArray(), wrapped.Runs.ToArray());
    }

    /// <summary>
    /// A width of 50 holds ten characters. "/usr/local" fits exactly; "/usr/local/" would need
    /// eleven, so the line ends after "/usr/". Where no separator comes in time, as in
    /// "/abcdefghijkl", the cut falls after the tenth character.
    /// </summary>
    [Theory]
    [InlineData("a /usr/local/share", 50f, "a\n/usr/\nlocal/\nshare")]
    [InlineData("C:\\Users\\someone", 50f, "C:\\Users\\\nsomeone")]
    [InlineData("/usr/local", 50f, "/usr/local")]
    [InlineData("/abcdefghijkl", 50f, "/abcdefghi\njkl")]
    [InlineData("in /tmp/abcdefghijkl/x", 50f, "in\n/tmp/\nabcdefghij\nkl/x")]
    public void A_path_too_wide_for_a_line_breaks_after_a_separator_or_where_it_must(string source, float width, string plain)
    {
        var wrapped = RichText.Parse(source).Wrap(new FixedAdvanceFontMetrics(), 10f, width);

        Assert.Equal(plain, wrapped.PlainText);
        Assert.Equal(source, wrapped.Source);
        Assert.Equal(plain.Split('\n').Length, wrapped.LineCount);
    }

    [Fact]
    public void A_break_inside_a_word_keeps_each_colour_on_its_own_characters()
    {
        // The width holds six characters, so the line ends after "/aaaa/". No space is replaced
        // here: the added line break lengthens the white run from 10 to 11 and moves the "!" from
        // 10 to 11.
        var wrapped = RichText.Parse("<color=white>/aaaa/bbbb</color>!").Wrap(new FixedAdvanceFontMetrics(), 10f, 30f);

        Assert.Equal("/aaaa/\nbbbb!", wrapped.PlainText);
        Assert.Equal([new TextRun(0, 11, Color.White), new TextRun(11, 1, null)], wrapped.Runs.ToArray());
    }

    [Fact]
    public void A_rewritable_text_changes_in_place_and_refuses_what_does_not_fit()
    {
        // The capacity is 8 characters: "12/500" needs 6 and fits, while the nine digits below are
        // refused and leave the earlier text in place.
        var text = RichText.Rewritable(8);
        Assert.True(text.TryRewrite("12/500"));
        Assert.Equal("12/500", text.Source);
        Assert.Equal("12/500", new string(text.Plain));

        Assert.True(text.TryRewrite("1\n2"));
        Assert.Equal(2, text.LineCount);
        Assert.Equal("1\n2", text.PlainText);

        Assert.False(text.TryRewrite("123456789"));
        Assert.Equal("1\n2", text.Source);
        // A parsed text refuses even one character, so rewriting is open to texts made by
        // Rewritable, whatever the length.
        Assert.False(RichText.Parse("parsed").TryRewrite("x"));
    }

    [Fact]
    public void A_label_set_from_a_span_shows_the_text_and_parses_tags_as_usual()
    {
        using var host = new HeadlessHost();
        var label = new SceneObject("label").AddComponent<UIText>();

        label.SetText("95/100");
        Assert.Equal("95/100", label.Text);
        // This text has 45 characters, so the label must take it whole although its previous one
        // had 6.
        label.SetText("a much longer text than thirty-two characters");
        Assert.Equal("a much longer text than thirty-two characters", label.Text);
        label.SetText("<color=white>x</color>");
        Assert.Equal("x", label.RichText.PlainText);
        Assert.Single(label.RichText.Runs.ToArray());
    }

    /// <summary>
    /// The first source has 37 visible characters of 20 each, 740 wide, and one line of 40 x 1.2 =
    /// 48. In the second, "abcd" is the widest line at 4 x 5 = 20, and three lines of 12 give 36.
    /// Empty text has no height at all.
    /// </summary>
    [Theory]
    [InlineData("Watch the video to receive <color=white>100 coins </color>", 40f, 37 * 20f, 48f)]
    [InlineData("ab\n<color=red>abcd</color>\nabc", 10f, 20f, 36f)]
    [InlineData("", 40f, 0f, 0f)]
    public void Preferred_size_measures_the_widest_plain_line(string source, float fontSize, float width, float height)
    {
        var text = RichText.Parse(source);
        var metrics = new FixedAdvanceFontMetrics(advance: 0.5f, lineSpacing: 1.2f);

        Assert.Equal(width, text.MeasureWidth(metrics, fontSize), 3);
        Assert.Equal(height, text.MeasureHeight(metrics, fontSize), 3);
    }

    /// <summary>
    /// The last pair of eight hex digits is alpha, so 80 gives 128 / 255; six digits mean fully
    /// opaque, and names ignore case.
    /// </summary>
    [Theory]
    [InlineData("#00FF0080", 0f, 1f, 0f, 128 / 255f)]
    [InlineData("#336699", 0.2f, 0.4f, 0.6f, 1f)]
    [InlineData("WHITE", 1f, 1f, 1f, 1f)]
    public void Colours_read_from_names_and_hex(string text, float r, float g, float b, float a)
    {
        Assert.True(Color.TryParse(text, out var color));
        Assert.Equal(new Color(r, g, b, a), color);
    }

    /// <summary>
    /// These fail on a wrong digit count, digits that are not hex, an unknown name and an empty
    /// string; the refusal is a false result, not an exception.
    /// </summary>
    [Theory]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("teal-ish")]
    [InlineData("")]
    public void Unknown_colours_are_refused(string text) => Assert.False(Color.TryParse(text, out _));

    /// <summary>
    /// Writes a run in the notation of the Texts table. A colour outside the named ones falls
    /// through to its own text, so a mismatch shows the actual value in the failure message.
    /// </summary>
    private static string Describe(TextRun run)
    {
        var colour = run.Color switch
        {
            null => "-",
            { } c when c == Color.White => "white",
            { } c when c == Color.Red => "red",
            { } c => c.ToString(),
        };
        return $"{run.Start}+{run.Length}:{colour}";
    }
}
