namespace Stackbrew.Desktop.Platform;

/// <summary>The part of the native window that fullscreen needs; a test gives its own.</summary>
internal interface IWindowControl
{
    /// <summary>Whether the window covers its monitor without borders now.</summary>
    bool IsBorderless { get; }

    /// <summary>Borderless fullscreen on the monitor the window is on, or back to the window it was.</summary>
    void ToggleBorderless();
}
