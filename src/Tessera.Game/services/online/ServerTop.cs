/// <summary>The best of a board and how many players it has.</summary>
public sealed record ServerTop(long Count, IReadOnlyList<ServerEntry> Entries);
