using Tessera.Rules;

/// <summary>The level a record was played on, as the rules see it, and what the replay calls it.</summary>
public sealed record FoundLevel(LevelContent Content, string Title);
