/*
 * Checks that a game rebuilt from stored state goes on exactly like the one it was taken from. One
 * game is played for a few moves, its snapshot and chooser state are used to resume a second, and
 * both then receive the same actions while their offered slots are compared after each.
 */
using Tessera.Rules;

public sealed class ResumeTests
{
    [Theory]
    [InlineData(LevelKind.Endless, 10, false)]
    [InlineData(LevelKind.Score, 6, false)]
    [InlineData(LevelKind.Score, 2, true)]
    [InlineData(LevelKind.Star, 3, false)]
    public void A_game_stored_and_resumed_mid_game_offers_the_pieces_of_one_never_interrupted(LevelKind kind, int storedAfter, bool crowded)
    {
        // On a crowded board the chooser's counter decides the picks as much as the stream does.
        var level = kind == LevelKind.Endless ? Levels.Endless() : Levels.Of(kind, crowded ? Levels.CrowdedBoard() : null, goal: 100_000);
        var whole = new RecordedGame(level, 0, seed: 77, levelMax: 2, countMatchingSmall: 1);
        var player = new CorePlayer(9);
        for (var move = 0; move < storedAfter; move++)
        {
            Assert.Equal(RefusalReason.None, whole.Apply(player.Choose(whole.Game)!.Value));
        }

        // What an unfinished game keeps: the game between two actions and the chooser's state, as numbers.
        var stored = whole.Game.Snapshot();
        var (stream, counter) = whole.Pieces.State;
        // Resume gets no levelMax, so the snapshot has to carry whatever the scoring needs from
        // it.
        var resumed = RulesGame.Resume(level, stored, new SeededPieces(level.Shapes, new ChooserState(stream, counter)));

        var compared = 0;
        while (whole.Game.Outcome == Outcome.Playing && compared < 40)
        {
            // The player sees only the uninterrupted game; the resumed one must accept the same
            // action, so any drift shows as a refusal or as different slots.
            var action = player.Choose(whole.Game)!.Value;
            Assert.Equal(RefusalReason.None, whole.Apply(action));
            Assert.Equal(RefusalReason.None, resumed.Apply(action));
            Assert.Equal(whole.Game.Slots, resumed.Slots);
            compared++;
        }
        // Guards against a game that ends soon after the resume and so compares almost nothing.
        Assert.True(compared > 5, "too few moves after the resume to compare");
        Assert.Equal(ReplayTests.Cells(whole.Game.Board), ReplayTests.Cells(resumed.Board));
        Assert.Equal((whole.Game.Score, whole.Game.Outcome), (resumed.Score, resumed.Outcome));
    }
}
