/*
 * Severity of a log entry; LogRecorder.Errors filters on Error.
 */
namespace Stackbrew.Engine;

public enum LogLevel
{
    Info,
    Error,
}
