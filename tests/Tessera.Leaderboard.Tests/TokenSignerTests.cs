/*
 * Checks that TokenSigner accepts a token only in the exact spelling it issued. Each case respells
 * one genuine token in a single way, and Check must answer the player id for the untouched token
 * and null for the rest.
 */
using System.Text;
using Tessera.Leaderboard.Players;

public sealed class TokenSignerTests
{
    private static readonly TestClock clock = new(new DateTimeOffset(2026, 12, 1, 0, 0, 0, TimeSpan.Zero));

    /// <summary>
    /// Must stay below the clock: static fields are initialised in textual order, and the signer
    /// would otherwise be given null.
    /// </summary>
    private static readonly TokenSigner signer = new(Encoding.UTF8.GetBytes(ServerHost.KEY), clock, TimeSpan.FromDays(1));

    [Theory]
    [InlineData("as issued", true)]
    [InlineData("signature padded", false)]
    [InlineData("signature in the standard alphabet", false)]
    [InlineData("signature cut short", false)]
    [InlineData("signature with a space after it", false)]
    [InlineData("a fourth part", false)]
    [InlineData("two parts", false)]
    [InlineData("id in capitals", false)]
    [InlineData("expiry with a sign", false)]
    [InlineData("empty expiry", false)]
    public void A_token_opens_a_call_only_as_it_was_issued(string spelling, bool accepted)
    {
        var (playerId, token) = TokenWithUrlCharacters();
        // The parts are the player id, the expiry and the signature, in that order.
        var parts = token.Split('.');
        // A spelling without an arm falls through to the untouched token, so a new case needs its
        // own arm here or it tests nothing.
        var given = spelling switch
        {
            "signature padded" => token + "=",
            "signature in the standard alphabet" => token.Replace('-', '+').Replace('_', '/'),
            "signature cut short" => token[..^1],
            "signature with a space after it" => token + " ",
            "a fourth part" => token + ".0",
            "two parts" => parts[0] + "." + parts[2],
            "id in capitals" => parts[0].ToUpperInvariant() + "." + parts[1] + "." + parts[2],
            "expiry with a sign" => parts[0] + ".+" + parts[1] + "." + parts[2],
            "empty expiry" => parts[0] + ".." + parts[2],
            _ => token,
        };

        Assert.Equal(accepted ? playerId : null, signer.Check(given));
    }

    // A token whose signature has both characters that base64url spells apart from standard base64, and a
    // player id with letters, so every case above changes what it means to change.
    private static (string PlayerId, string Token) TokenWithUrlCharacters()
    {
        // Each number gives another id and so another signature, until one has both characters.
        // The id is 6 letters and 26 digits, 32 characters: the first is abcdef followed by 26
        // zeros.
        for (var i = 0; ; i++)
        {
            var playerId = "abcdef" + i.ToString("D26", System.Globalization.CultureInfo.InvariantCulture);
            var token = signer.Issue(playerId);
            var signature = token[(token.LastIndexOf('.') + 1)..];
            if (signature.Contains('-') && signature.Contains('_'))
            {
                return (playerId, token);
            }
        }
    }
}
