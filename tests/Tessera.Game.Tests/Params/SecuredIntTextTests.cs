/// <summary>
/// Checks SecuredInt's text form, key and masked number joined by "@", in both directions; the
/// expected texts match an exclusive or with the key, as in 5 ^ 3 = 6.
/// </summary>
public class SecuredIntTextTests
{
    [Theory]
    [InlineData(5, 3, "5@6")]
    [InlineData(-7, 6, "-7@-1")]
    [InlineData(0, 0, "0@0")]
    [InlineData(int.MinValue, -1, "-2147483648@2147483647")]
    public void The_text_form_is_the_key_at_the_masked_number(int key, int value, string text)
    {
        var secured = new SecuredInt(key, value);

        Assert.Equal(text, secured.ToSerializedString());

        var read = new SecuredInt(text);
        Assert.Equal((key, value), (read.key, read.Value));
    }

    /// <summary>
    /// Both sides must be whole numbers around exactly one "@".
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("12")]
    [InlineData("a@1")]
    [InlineData("1@b")]
    [InlineData("1@")]
    [InlineData("@1")]
    [InlineData("1@2@3")]
    [InlineData("1.5@2")]
    public void A_malformed_text_is_a_format_error(string text)
    {
        Assert.Throws<FormatException>(() => new SecuredInt(text));
    }
}
