/*
 * Receives each entry in turn from Log, during the logging call itself.
 */
namespace Stackbrew.Engine;

public interface ILogSink
{
    void Write(in LogEntry entry);
}
