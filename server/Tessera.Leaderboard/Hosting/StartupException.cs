namespace Tessera.Leaderboard.Hosting;

/// <summary>A setting the server cannot start without; its message says what to set.</summary>
public sealed class StartupException(string message) : Exception(message);
