namespace Stackbrew.Engine.Ui;

/// <summary>Lets taps reach the graphics of the canvas it sits on; a canvas layer without one cannot be tapped.</summary>
public sealed class GraphicRaycaster : Behaviour
{
}
