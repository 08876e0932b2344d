/*
 * Lists the stroke weights a Text can ask for; Medium is its default.
 */
namespace Stackbrew.Engine.Ui;

public enum FontWeight
{
    Regular,
    Medium,
    SemiBold,
    Bold,
}
