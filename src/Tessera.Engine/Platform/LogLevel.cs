/*
 * Info goes to standard output, the other levels to standard error.
 */
namespace Tessera.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
