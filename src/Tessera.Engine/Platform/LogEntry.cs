/*
 * Pairs a level with its finished message; equality is by value.
 */
namespace Tessera.Engine;

public sealed record LogEntry(LogLevel Level, string Message);
