/*
 * Declaration order sets severity: Log drops levels that compare below MinimumLevel.
 */
namespace Kiln.Diagnostics;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
