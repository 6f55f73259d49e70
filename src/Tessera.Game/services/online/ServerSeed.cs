/// <summary>A seed the server issued for one game on a board, usable once before it expires.</summary>
public sealed record ServerSeed(string Board, ulong Seed, DateTimeOffset ExpiresAt);
