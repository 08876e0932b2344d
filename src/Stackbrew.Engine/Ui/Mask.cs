namespace Stackbrew.Engine.Ui;

/// <summary>Clips its children to its rectangle, for drawing and for taps.</summary>
public sealed class Mask : Behaviour
{
    /// <summary>Also draws the mask's own graphic (a scroll view's background).</summary>
    public bool showMaskGraphic = true;
}
