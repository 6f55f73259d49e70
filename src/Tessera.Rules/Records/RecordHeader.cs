namespace Tessera.Rules;

/// <summary>
/// What a record says about its game before the first action: the rules version, the level (its kind, which
/// gives the mode, its index, the hash of its content and its number of cells), the chooser's seed and its
/// counter at the start, and the highest unlocked level that endless scoring reads.
/// </summary>
public sealed record RecordHeader(
    int RulesVersion,
    LevelKind Kind,
    int LevelIndex,
    ulong ContentHash,
    int Cells,
    ulong Seed,
    int CountMatchingSmall,
    int LevelMax)
{
    public GameMode Mode => Kind == LevelKind.Endless ? GameMode.Endless : GameMode.Level;

    public bool IsTimed => Kind is LevelKind.ScoreTime or LevelKind.StarTime;

    public ChooserState Chooser => new(Seed, CountMatchingSmall);
}
