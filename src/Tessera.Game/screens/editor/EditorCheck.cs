using System.Globalization;
using Tessera.Rules;

/// <summary>
/// Whether a level made in the editor is fair: the seeded greedy player plays it <see cref="PLAYS"/> times, on
/// the same seeds every time, with the progress a level made by the player is played with (none).
/// </summary>
public static class EditorCheck
{
    public const int PLAYS = 100;
    public const ulong FIRST_SEED = 1;
    public const double TOO_HARD = 0.10;
    public const double TOO_EASY = 0.95;

    public static WinRate Run(Level level) => Run(Content(level));

    /// <summary>The rules' view of the level, made where the game's configuration is at hand.</summary>
    public static LevelContent Content(Level level) => LevelContents.From(level, GameConfig.Instance.ScoreOneBlock);

    /// <summary>The plays themselves: the rules alone, so any thread may run them.</summary>
    public static WinRate Run(LevelContent content) => WinCheck.Run(content, levelMax: 0, PLAYS, FIRST_SEED);

    /// <summary>The figures as the editor shows them.</summary>
    public static string Figures(WinRate rate) => string.Format(
        CultureInfo.InvariantCulture,
        "Won {0} of {1} ({2:0} %), average score {3:0}",
        rate.Wins,
        rate.Plays,
        rate.Fraction * 100,
        rate.AverageScore);

    /// <summary>The warning under the figures, or null for a level between the bounds.</summary>
    public static string? Warning(WinRate rate) => rate.Fraction switch
    {
        < TOO_HARD => "Too hard: won in fewer than 10 % of the plays",
        > TOO_EASY => "Too easy: won in more than 95 % of the plays",
        _ => null,
    };
}
