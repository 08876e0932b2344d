/*
 * Lists nine text positions row by row; MiddleCenter, the default of Text, is 4.
 */
namespace Stackbrew.Engine.Ui;

public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
