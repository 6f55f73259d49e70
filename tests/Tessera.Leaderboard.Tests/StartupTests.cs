/*
 * Checks that a missing, blank or short signing key makes LeaderboardApp.Build throw, and that the
 * message tells how to set the key without repeating it.
 */
using Microsoft.Extensions.Configuration;
using Tessera.Leaderboard;
using Tessera.Leaderboard.Hosting;

public sealed class StartupTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("                                        ")]
    [InlineData("thirty-one characters, too few")]
    public async Task Without_a_signing_key_of_32_characters_the_server_does_not_start(string? key)
    {
        var settings = new Dictionary<string, string?> { ["Leaderboard:SigningKey"] = key, ["Leaderboard:Redis"] = "127.0.0.1:1" };

        var refused = Assert.Throws<StartupException>(() => LeaderboardApp.Build([], builder => builder.Configuration.AddInMemoryCollection(settings)));

        Assert.Contains("Leaderboard:SigningKey", refused.Message, StringComparison.Ordinal);
        Assert.Contains("Leaderboard__SigningKey", refused.Message, StringComparison.Ordinal);
        // Null cannot be searched for, and an empty string is found in every message, so only a
        // key with visible text is looked for.
        if (!string.IsNullOrWhiteSpace(key))
        {
            Assert.DoesNotContain(key, refused.Message, StringComparison.Ordinal);
        }
        // The same settings with only the key changed now build, which shows the key caused the
        // refusal.
        settings["Leaderboard:SigningKey"] = "thirty-two characters, just so..";
        await using var app = LeaderboardApp.Build([], builder => builder.Configuration.AddInMemoryCollection(settings));
    }
}
