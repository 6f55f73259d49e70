/// <summary>
/// Parses command lines holding --editor: it opens the editor, leaves the options it does not use
/// in Rest in their order, and is refused beside --level or --endless.
/// </summary>
public sealed class EditorOptionTests
{
    [Theory]
    [InlineData("--editor", "")]
    [InlineData("--editor --size 540x960", "--size 540x960")]
    [InlineData("--frames 3 --editor", "--frames 3")]
    public void Editor_opens_the_editor_and_leaves_the_window_s_options(string args, string rest)
    {
        var options = StartOptions.Parse(args.Split(' '));

        Assert.True(options.Editor);
        Assert.False(options.OpensPlay);
        Assert.Equal(rest, string.Join(' ', options.Rest));
    }

    /// <summary>
    /// The rows put --editor first and last, so the refusal cannot depend on the order.
    /// </summary>
    [Theory]
    [InlineData("--editor --endless")]
    [InlineData("--level 2 --editor")]
    public void Editor_with_a_game_to_open_is_refused(string args)
    {
        var refused = Assert.Throws<ArgumentException>(() => StartOptions.Parse(args.Split(' ')));

        Assert.Equal("--editor cannot be combined with --level or --endless.", refused.Message);
    }
}
