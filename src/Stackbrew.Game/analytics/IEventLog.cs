namespace Stackbrew.Analytics;

/// <summary>Where the game's events go: the window appends them to a file, a test keeps them in a list.</summary>
public interface IEventLog
{
    /// <summary>Keeps one event; never throws, whatever the disk does.</summary>
    void Write(AnalyticsEvent e);
}
