/*
 * Chooses the direction in which Image.fillAmount uncovers a filled picture.
 */
namespace Stackbrew.Engine.Ui;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
