using Tessera.Rules;

/// <summary>A record read from a file: its bytes, the game and level it holds and what it re-played to; or the reason it was refused.</summary>
public sealed record ImportedRecord(string? Refusal, byte[]? Bytes, Tessera.Rules.GameRecord? Record, LevelContent? Level, ReplayResult? Result)
{
    public bool Refused => Refusal is not null;

    public static ImportedRecord Refuse(string reason) => new(reason, null, null, null, null);
}
