/*
 * Plays five drops on a prepared board and checks after each one the streak count, the label and
 * the praise sound. Every drop gets 90 frames to settle before it is checked.
 */
using Tessera.Engine;

public sealed class StreakTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");

    // Rows 0 to 3 each lack their right cell, so a dot there clears that row alone.
    private static readonly string[] fourGaps =
    [
        ".........", ".........", ".........", ".........", ".........",
        "########.", "########.", "########.", "########.",
    ];

    [Fact]
    public void Clears_on_consecutive_moves_praise_the_streak_with_rising_pitch_and_leave_the_score_alone()
    {
        Play(Resource([dot], null, Level<ScoreLevel>(Grid(fourGaps), dot)), LevelResource.GameMode.Level);
        var praise = SceneObject.FindFirstOfType<StreakPraise>()!;
        var oneLine = Logic.Round(3 + GameConfig.Instance.ScoreOneBlock);
        // The drop at (0, 8) clears nothing: the count stays at 3, and the next clear starts again
        // at 1. A null text means no praise, so the label keeps its old text.
        var moves = new (int Cx, int Cy, int Streak, string? Shown)[]
        {
            (8, 0, 1, null),
            (8, 1, 2, "Streak 2"),
            (8, 2, 3, "Streak 3"),
            (0, 8, 3, null),
            (8, 3, 1, null),
        };
        var cheers = new List<float>();
        foreach (var (cx, cy, streak, shown) in moves)
        {
            // Marks where this move's sounds begin, so earlier cheers are not counted again.
            var before = Sound.Started.Count;
            var label = praise.label!.Text;
            Drop(At(0), cx, cy);
            Host.RunFrames(90);
            Assert.Equal(streak, praise.Streak);
            Assert.Equal(shown ?? label, praise.label.Text);
            cheers.AddRange(Sound.Started.Skip(before).Where(s => s.Clip == "good").Select(s => s.Pitch));
            Assert.Equal(shown is null ? 0 : 1, Sound.Started.Skip(before).Count(s => s.Clip == "good"));
        }
        Assert.True(cheers[1] > cheers[0], $"pitch {cheers[0]} then {cheers[1]}");
        // Four of the five drops clear a line.
        Assert.Equal(4 * oneLine, ((ScoreMode)Mode).Score);
    }
}
