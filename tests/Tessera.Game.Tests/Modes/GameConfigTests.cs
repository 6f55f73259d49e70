/// <summary>The game's configuration asset: the store address is optional, and only a web address is taken.</summary>
public sealed class GameConfigTests
{
    /// <summary>
    /// The address comes back exactly as written: the slash at the end is kept in one case and not
    /// added in the other.
    /// </summary>
    [Theory]
    [InlineData("""{ "ScoreOneBlock": 10 }""", null)]
    [InlineData("""{ "ScoreOneBlock": 10, "StoreAddress": "https://apps.example/" }""", "https://apps.example/")]
    [InlineData("""{ "ScoreOneBlock": 10, "StoreAddress": "http://apps.example" }""", "http://apps.example")]
    public void The_store_address_is_read_when_given_and_absent_otherwise(string json, string? store) =>
        Assert.Equal(store, GameConfig.Parse(json).StoreAddress);

    /// <summary>
    /// Covers two other schemes, an address without a scheme and an empty text, which is refused
    /// and not taken as absent.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("apps.example/store")]
    [InlineData("")]
    public void A_store_address_that_is_not_a_web_link_stops_the_game_naming_the_field(string address)
    {
        // With two dollar signs, single braces are plain JSON and only the doubled ones insert the
        // address.
        var json = $$"""{ "ScoreOneBlock": 10, "StoreAddress": "{{address}}" }""";

        var refused = Assert.Throws<InvalidAssetException>(() => GameConfig.Parse(json));

        Assert.Contains("GameConfig.json: field 'StoreAddress'", refused.Message, StringComparison.Ordinal);
    }
}
